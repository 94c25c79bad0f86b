namespace Ridgeline.Tools.LevelGen;

/// <summary>The measures of a course that follow from its difficulty.</summary>
public sealed record Course(float Difficulty)
{
    /// <summary>Spacing of the route's points, metres.</summary>
    public const float Step = 4f;

    public const float SpawnAt = 8f;
    public const float StartAt = 30f;

    /// <summary>Straight track after the finish, where the vehicle is braked and the orbit camera circles it.</summary>
    public const float RunOut = 56f;

    /// <summary>Metres a casual driver covers in a second.</summary>
    public const float CasualSpeed = 12f;

    /// <summary>Start trigger to finish trigger, metres: 52 s at casual speed on the first level, about 98 s on the last.</summary>
    public float Length => 620 + 560 * Difficulty;

    public float FinishAt => StartAt + Length;
    public float Total => FinishAt + RunOut;

    public float Width => 12 - 3 * Difficulty;

    /// <summary>The tightest turn, metres of radius.</summary>
    public float MinRadius => 46 - 18 * Difficulty;

    /// <summary>Steepest grade of the track outside its jumps (rise over run).</summary>
    public float MaxGrade => 0.10f + 0.09f * Difficulty;

    public int Jumps => (int)MathF.Round(3.4f * Difficulty - 0.4f) is var j && j > 0 ? j : 0;

    /// <summary>Where the jumps' lips go, spread over the course; the route runs straight around each.</summary>
    public IReadOnlyList<float> JumpLips =>
        Enumerable.Range(1, Jumps).Select(k => MathF.Round((StartAt + 160 + (Length - 300) * k / (Jumps + 1f)) / Step) * Step).ToList();

    /// <summary>The straight the route keeps around a jump: the run-up, the kicker, the flight and the landing.</summary>
    public const float JumpStraightBefore = 70, JumpStraightAfter = 90;
    public float JumpHeight => 1.0f + 0.7f * Difficulty;

    public int Hazards => 2 + (int)MathF.Round(9 * Difficulty);
    public int Coins => 10 + (int)MathF.Round(8 * Difficulty);

    /// <summary>Centre lines of two stretches of the track never come closer than this.</summary>
    public const float Separation = 44f;
}
