using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>A letter ball of the word mode that sweeps across the road.</summary>
public class WordLR : BallLR
{
    public string character = "";
    public ColorType colorType;
    public GameObject? wordObject;

    /// <summary>
    /// Takes the placeholder's letter, colour, position and timing; within a run a letter keeps its own direction from
    /// its last use (the pool puts it back as new at every load).
    /// </summary>
    public void CopyObject(WordLR src)
    {
        colorType = src.colorType;
        character = src.character;
        widthPosition = src.widthPosition;
        moveDuration = src.moveDuration;
        StartFromPiece();
    }

    /// <summary>Builds the letter ball at its start position and starts it sweeping; letters have no avoid area.</summary>
    protected override void Build()
    {
        // The letter ball is kept with the mover and shown again at every use, as the coloured movers keep theirs.
        ball = ShowChild(0, wordObject);
        if (ball != null)
        {
            var letter = ball.GetComponent<WordObject>();
            if (letter != null)
            {
                letter.character = character;
                letter.colorType = colorType;
                // Shown now, new copy or kept: waiting for a new copy's start would show it a frame later than a
                // kept one, and a long session would play differently from a fresh one.
                letter.Init();
            }
            // Letters sweep the width the ball can steer over (3.5 in a race, 1.1 on two tracks, else the player's
            // piece), not the lane width the piece gave.
            if (GameLogic.Instance != null) MoveWidth = GameLogic.GetRoadWidth();
            SetLocalX(ball, MoveWidth * widthPosition);
        }
        SetMove();
    }

    /// <summary>The letter ball is made with the mover, hidden, so a piece using it makes none.</summary>
    protected override void PrepareChildren()
    {
        var shown = ball;
        Prepare(0, wordObject);
        ball = shown;
    }
}
