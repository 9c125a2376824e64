namespace Outpace.Game;

/// <summary>Told when a hero's shown running speed has changed noticeably.</summary>
public interface ICallback_HeroSpeedChng
{
    void Callback_HeroSpeedChng(long speed);
}
