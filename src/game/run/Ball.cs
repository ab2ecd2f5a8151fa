using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>A coloured road ball: smashed by a ball of its colour, deadly to the others.</summary>
public class Ball : Component
{
    public bool isComboBall;
    public AvoidArea? avoidArea;
    public bool IsLive { get; set; } = true;

    /// <summary>Ready to be smashed again, belonging to no avoid area; every reuse of a pooled ball starts here.</summary>
    public void SetLive()
    {
        IsLive = true;
        avoidArea = null;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!GameController.IsPlayingNow || !IsLive) return;
        var owner = GameController.Instance?.FindPlayer(other.GameObject);
        if (owner == null || !owner.IsLive) return;
        bool isPlayer = owner == Player.Instance;

        if (CompareTag(other.GameObject.Tag))
        {
            if (isComboBall) Combo(isPlayer);
            else Hit(isPlayer);
            owner.ShowGainBallFx();
        }
        else
        {
            // An invincible ball passes through; the ball stays live and its area still counts.
            if (owner.IsInvincible) return;
            if (isPlayer) GameLogic.Instance?.Dead(true);
            else owner.Dead(true);
        }

        // Touching any ball of a group spoils the bonus for passing the group untouched.
        if (avoidArea.Exists()) avoidArea!.AsDisabled();
        avoidArea = null;
    }

    /// <summary>A plain ball smashed.</summary>
    public void Hit(bool isPlayer)
    {
        IsLive = false;
        var player = Player.Instance;
        if (player != null && Scores(player, isPlayer)) AddPoints(player);
        player?.ShowBallSplash(GameObject);
        if (isPlayer)
        {
            CommonUtil.Vibrate(VibrateLevel.Light);
            SoundFx.Instance?.PlayBallFx();
            var letter = GetComponent<WordObject>();
            if (letter != null) ModeManagers.Get<IWordMode>(GameMode.WORD)?.GainWord(letter.character);
        }
        GameObject.SetActive(false);
    }

    /// <summary>A striped ball smashed: the combo rises first, so the ball scores the raised combo.</summary>
    public void Combo(bool isPlayer)
    {
        IsLive = false;
        var player = Player.Instance;
        if (player != null && Scores(player, isPlayer))
        {
            player.IncreaseCombo();
            AddPoints(player);
        }
        player?.ShowBallSplash(GameObject);
        GameObject.SetActive(false);
        if (isPlayer)
        {
            CommonUtil.Vibrate(VibrateLevel.Heavy);
            SoundFx.Instance?.PlayBallStripe();
        }
    }

    /// <summary>The player's own smashes in the ball count; in the red-ball count any ball's red smashes.</summary>
    bool Scores(Player player, bool isPlayer) =>
        (isPlayer && player.scoreType == ScoreType.BALL)
        || (player.scoreType == ScoreType.REDBALL && CompareTag(Tags.Red));

    void AddPoints(Player player)
    {
        int points;
        if (GameLogic.gameMode == GameMode.STAGEMODE)
            points = ModeManagers.Get<IStageMode>(GameMode.STAGEMODE)?.BallScore() ?? player.BallScore;
        else
        {
            points = player.BallScore;
            // A smash inside a group is already answered by the group's own area.
            if (!avoidArea.Exists()) player.GainedBall();
        }
        GameInfo.Instance?.IncreaseScore(points);
        player.ShowGainPoint(points, GameObject, isComboBall);
        Screens.Current.ShowPointAnimation();
    }
}
