using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// The layouts of the challenge stages as templates that outlive scene loads: the classic pieces, the speed courses,
/// the word stages with their words, and the letter models of the letter balls. Each "Main" hands them to its managers.
/// </summary>
public sealed class ChallengeStages
{
    public SplinePath[] Classic { get; init; } = Array.Empty<SplinePath>();
    public SpeedStageInfo[] Speed { get; init; } = Array.Empty<SpeedStageInfo>();
    public WordStageInfo[] Word { get; init; } = Array.Empty<WordStageInfo>();
    public GameObject[] Letters { get; init; } = Array.Empty<GameObject>();

    public static ChallengeStages None { get; } = new();

    /// <summary>The classic, speed and word managers of a fresh "Main", under <paramref name="parent"/>.</summary>
    public void BuildManagers(Engine engine, Transform parent)
    {
        engine.CreateObject("ClassicManager", parent).AddComponent<ClassicManager>().stageList = Classic;
        engine.CreateObject("SpeedManager", parent).AddComponent<SpeedManager>().stageList = Speed;
        var word = engine.CreateObject("WordManager", parent).AddComponent<WordManager>();
        word.stageList = Word;
        word.characters = Letters;
    }
}
