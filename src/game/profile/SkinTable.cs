namespace TintTrail.Game;

/// <summary>How one cosmetic item is unlocked: free, by coin price, or by reaching a play statistic.</summary>
public class SkinTable
{
    public int key;
    public int type;
    public int value;
    public string unlockname = "";

    public SkinTable(int key, SkinMissionType type, int value)
    {
        this.key = key;
        this.type = (int)type;
        this.value = value;
    }
}
