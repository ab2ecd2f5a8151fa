using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>Rewards passing a group of balls untouched when none of them had the player's colour.</summary>
public class AvoidArea : Component
{
    /// <summary>Room for the largest group of balls, so filling a pooled area makes no garbage.</summary>
    const int GroupRoom = 16;

    public bool bActive = true;
    public List<GameObject> balls = new(GroupRoom);

    public void Init()
    {
        bActive = true;
        balls.Clear();
        ShowArea(true);
    }

    public void AsDisabled()
    {
        bActive = false;
        balls.Clear();
        ShowArea(false);
    }

    public void AddBall(GameObject ball) => balls.Add(ball);

    /// <summary>Leaving the area untouched, with nothing of the player's colour in it, earns the avoid bonus.</summary>
    protected override void OnTriggerExit(Collider other)
    {
        if (!GameInfo.UseAvoidArea || !bActive) return;
        var player = Player.Instance;
        if (player == null || player.bGainedBall || CheckBallsSameColor()) return;
        int points = player.AvoidScore;
        GameInfo.Instance?.IncreaseScore(points);
        player.ShowGainPoint(points, GameObject);
        Screens.Current.ShowPointAnimation();
        AsDisabled();
        CommonUtil.Vibrate(VibrateLevel.Light);
    }

    /// <summary>True when a ball of the area has the player's current colour: then there was nothing to avoid.</summary>
    public bool CheckBallsSameColor()
    {
        var sphere = Player.Instance?.sphere;
        if (!sphere.Exists()) return false;
        var colour = sphere!.Tag;
        for (int i = 0; i < balls.Count; i++)
            if (balls[i].Exists() && balls[i].CompareTag(colour)) return true;
        return false;
    }

    /// <summary>
    /// The area's look is its own renderer, else its first child; the area object itself stays active so its
    /// trigger keeps reporting.
    /// </summary>
    void ShowArea(bool show)
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer != null)
        {
            renderer.Enabled = show;
            return;
        }
        if (Transform.ChildCount > 0) Transform.GetChild(0).GameObject.SetActive(show);
    }
}
