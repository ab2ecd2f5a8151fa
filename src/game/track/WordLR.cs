using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>A letter ball of the word mode that sweeps across the road.</summary>
public class WordLR : BallLR
{
    public string character = "";
    public ColorType colorType;
    public GameObject? wordObject;

    /// <summary>Takes the placeholder's letter, colour, position and timing; a letter keeps its own direction from its last use.</summary>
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
        if (ball.Exists()) Destroy(ball);
        ball = null;
        if (wordObject.Exists())
        {
            ball = Instantiate(wordObject!, Transform);
            var letter = ball.GetComponent<WordObject>();
            if (letter != null)
            {
                letter.character = character;
                letter.colorType = colorType;
            }
            // Letters sweep the width the ball can steer over (3.5 in a race, 1.1 on two tracks, else the player's
            // piece), not the lane width the piece gave.
            if (GameLogic.Instance != null) MoveWidth = GameLogic.GetRoadWidth();
            SetLocalX(ball, MoveWidth * widthPosition);
        }
        SetMove();
    }
}
