namespace TintTrail.Game;

/// <summary>Base of the built-in challenge records; every operation has an empty default.</summary>
public class ChallengeInfo
{
    public virtual string GetDesc() => "";
    public virtual string GetTitle() => "";
    public virtual string GetTitle(int number) => "";
    public virtual string GetSubTitle() => "";
    public virtual bool IsCleared() => false;
}
