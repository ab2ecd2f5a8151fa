namespace TintTrail.TrackAuthor;

/// <summary>How hard a level plays: spacing of patterns and rows, mover speeds, safe lanes per row.</summary>
public sealed record LevelTuning(int Level)
{
    /// <summary>Clear road between the end of one pattern and the start of the next.</summary>
    public float MinGap => Level switch { 1 => 60f, 2 => 54f, 3 => 47f, 4 => 41f, _ => 35f };

    /// <summary>
    /// Distance between the rows of a gauntlet: room to cross two lanes (about 3.3 units at up to 12 sideways units a
    /// second) at the level's speed, so a row of one colour can be followed by a row of it in another lane.
    /// </summary>
    public float RowGap => Level switch { 1 or 2 => 34f, 3 => 31f, 4 => 28f, _ => 26f };

    /// <summary>The ball's speed on a piece of this level in the endless run, path units per second.</summary>
    public float Speed => Level switch { 1 => 70f, 2 => 80f, 3 => 90f, 4 => 100f, _ => 110f };

    /// <summary>
    /// Sideways speed a gauntlet may ask of the player between two rows, units per second: a calm drag, well inside
    /// what a finger does, since the rows come back to back.
    /// </summary>
    public const float SideRate = 8f;

    /// <summary>Seconds per lane width of a sweeper's travel; level 1 movers stand still.</summary>
    public (float min, float max) MoveDuration => Level switch
    {
        1 => (0f, 0f),
        2 => (0.8f, 1.0f),
        3 => (0.6f, 0.8f),
        4 => (0.5f, 0.6f),
        _ => (0.4f, 0.5f),
    };

    /// <summary>Lanes of each possible ball colour a row leaves open.</summary>
    public int SafeLanes(int lanes) => lanes <= 2 ? 1 : Level switch
    {
        1 or 2 => 2,
        3 => lanes >= 4 ? 2 : 1,
        4 => lanes >= 5 ? 2 : 1,
        _ => 1,
    };

    /// <summary>Striped balls in a chain; from level 4 the chain weaves across lanes.</summary>
    public int ChainLength => Level switch { <= 3 => 5, 4 => 6, _ => 7 };
    public bool ChainWeaves => Level >= 4;

    /// <summary>Static obstacles in an obstacle row, always leaving a lane free.</summary>
    public int Obstacles(int lanes) => Level switch { <= 2 => 1, 3 => 2, 4 => lanes - 2, _ => lanes - 1 };

    /// <summary>From level 4 a row may put an obstacle in one of its deadly lanes.</summary>
    public bool RowsTakeObstacles => Level >= 4;
}
