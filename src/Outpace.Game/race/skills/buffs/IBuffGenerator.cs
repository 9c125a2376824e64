namespace Outpace.Game;

/// <summary>The creator of a buff, told when it starts and ends, also by a rollback.</summary>
public interface IBuffGenerator
{
    void FinishBuff(Character charac, BuffInform buffInform);

    void ApplyBuff(Character charac, BuffInform buffInform);
}
