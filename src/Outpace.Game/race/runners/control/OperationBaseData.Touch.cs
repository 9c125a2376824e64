namespace Outpace.Game;

// The own runner's touches. They only send codes, which come back through the operation stream like anyone else's.
public sealed partial class OperationBaseData
{
    const int NoTouch = 255;

    /// <summary>The frame of the last main-button code sent; a frame takes only one.</summary>
    public int lastRightOperFrame;

    // The code of the control being held in each area.
    int m_preRightPressOper = NoTouch;
    int m_preSummonPressOper = NoTouch;

    /// <summary>The finger slid off the accelerator, which stays held until that touch ends.</summary>
    bool m_accelingFromDrag;

    static Play_UI Hud => Root_Play_Base.instance.play_ui;

    public void RightPress(Vector2 pressPos)
    {
        if (
            AppManager.blockMyOperation
            || m_preRightPressOper != NoTouch
            || lastRightOperFrame == Root_Play_Base.totTimerFrame
        )
            return;
        Press(ref m_preRightPressOper, Hud.GetRightAreaOper_Summon(pressPos.X, pressPos.Y));
    }

    public void RightDrag(Vector2 pressPos)
    {
        // While input is blocked the release forgets the held code and the press does nothing.
        if (Hud.GetRightAreaOper_Summon(pressPos.X, pressPos.Y) == m_preRightPressOper)
            return;
        RightRelease(false);
        RightPress(pressPos);
    }

    public void RightRelease(bool fromDrag)
    {
        if (!AppManager.blockMyOperation && m_preRightPressOper == ButtonCodes.BoosterPress)
            Send(ButtonCodes.BoosterRelease);
        Release(ref m_preRightPressOper);
    }

    public void SummonPress(Vector2 pressPos)
    {
        if (!AppManager.blockMyOperation && m_preSummonPressOper == NoTouch)
            Press(ref m_preSummonPressOper, Hud.GetSummonAreaOper_Summon(pressPos.X, pressPos.Y));
    }

    public void SummonDrag(Vector2 pressPos)
    {
        if (Hud.GetSummonAreaOper_Summon(pressPos.X, pressPos.Y) == m_preSummonPressOper)
            return;
        SummonRelease(true);
        SummonPress(pressPos);
    }

    public void SummonRelease(bool fromDrag)
    {
        bool isBlocked = AppManager.blockMyOperation;
        if (!isBlocked && fromDrag && m_preSummonPressOper == ButtonCodes.AccelPress)
        {
            m_accelingFromDrag = true;
            m_preSummonPressOper = NoTouch;
            return;
        }

        // The accelerator that a slide kept held is let go only together with a release that was sent.
        if (Release(ref m_preSummonPressOper) && m_accelingFromDrag)
        {
            m_accelingFromDrag = false;
            Hud.btn_accel.OnRelease();
            Send(ButtonCodes.AccelRelease);
        }
    }

    void BindTouches(TouchListener touches)
    {
        if (PlayerData.isWatchGame)
        {
            touches.OnRightDown = touches.OnRightDrag = touches.OnSummonDown = touches.OnSummonDrag = _ => { };
            touches.OnSummonUp = _ => { };
            touches.OnRightUp = Root_Play_Base.instance.LetsChngStandardHero_1;
            return;
        }
        touches.OnRightDown = RightPress;
        touches.OnRightDrag = RightDrag;
        touches.OnRightUp = RightRelease;
        touches.OnSummonDown = SummonPress;
        touches.OnSummonDrag = SummonDrag;
        touches.OnSummonUp = SummonRelease;
    }

    void Press(ref int held, int code)
    {
        if (code == ButtonCodes.MainPress && !TrySwitchMainButton(pressed: true))
            return;
        held = code;
        if (ButtonCodes.IsPetButton(code))
        {
            // A pet is summoned on release.
            PetButton(code)?.OnPress();
            return;
        }
        Pedal(code)?.OnPress();
        Send(code);
    }

    /// <summary>Ends the held touch. True when a code was sent.</summary>
    bool Release(ref int held)
    {
        if (AppManager.blockMyOperation)
        {
            held = NoTouch;
            return false;
        }
        if (held == ButtonCodes.MainPress && !TrySwitchMainButton(pressed: false))
            return false;

        int code = ReleaseCodeOf(held);
        Pedal(held)?.OnRelease();
        PetButton(held)?.OnRelease();
        held = NoTouch;
        if (code != NoTouch)
            Send(code);
        return code != NoTouch;
    }

    static int ReleaseCodeOf(int held) =>
        held switch
        {
            ButtonCodes.MainPress => ButtonCodes.MainRelease,
            ButtonCodes.AccelPress or ButtonCodes.BrakePress => ButtonCodes.AccelRelease,
            _ when ButtonCodes.IsSkillButton(held) => held - ButtonCodes.FireSkill + ButtonCodes.StopSkill,
            _ when ButtonCodes.IsPetButton(held) => held,
            _ => NoTouch,
        };

    bool TrySwitchMainButton(bool pressed)
    {
        if (lastRightOperFrame == Root_Play_Base.totTimerFrame)
            return false;
        lastRightOperFrame = Root_Play_Base.totTimerFrame;
        if (pressed)
            Hud.btn_right.OnPress();
        else
            Hud.btn_right.OnRelease();

        // A release always stops the loop: the runner may have left the flying stretch while the button was held.
        if (!pressed || ownerHero.CurOperType == ControlType.Fly)
            Play_SoundManager.Instance.PlayAscend(pressed);
        return true;
    }

    static Play_UI_OperBtn? Pedal(int code) =>
        code switch
        {
            ButtonCodes.AccelPress => Hud.btn_accel,
            ButtonCodes.BrakePress => Hud.btn_decel,
            _ => null,
        };

    static Play_UI_PetSummonBtn? PetButton(int code) =>
        ButtonCodes.IsPetButton(code) ? Hud.btns_pet.ElementAtOrDefault(code - ButtonCodes.SummonPet) : null;

    void Send(int code) => ButtonCodes.Send(ownerHero.PId_Hero, code);
}
