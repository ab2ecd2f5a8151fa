using System.Numerics;
using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// The layouts of the challenge stages as templates that outlive scene loads: the classic pieces, the speed courses,
/// the word stages with their words, the letter models of the letter balls and the map's path. Each "Main" hands
/// them to its managers and its map.
/// </summary>
public sealed class ChallengeStages
{
    public SplinePath[] Classic { get; init; } = Array.Empty<SplinePath>();
    public SpeedStageInfo[] Speed { get; init; } = Array.Empty<SpeedStageInfo>();
    public WordStageInfo[] Word { get; init; } = Array.Empty<WordStageInfo>();
    public GameObject[] Letters { get; init; } = Array.Empty<GameObject>();
    public IReadOnlyList<MapStage> Map { get; init; } = Array.Empty<MapStage>();

    public static ChallengeStages None { get; } = new();

    /// <summary>Templates of every stage of a checked layout; a piece used by several stages is built once.</summary>
    public static ChallengeStages Build(Engine engine, TrackTemplates templates, TrackCatalogue catalogue, StageLayout layout)
    {
        var builder = new TrackBuilder(engine, templates);
        var built = new Dictionary<string, SplinePath>(StringComparer.Ordinal);
        SplinePath Piece(string id) => built.TryGetValue(id, out var p) ? p : built[id] = builder.BuildTemplate(catalogue.Challenges[id]);
        SplinePath[] Pieces(IReadOnlyList<string> ids) => ids.Select(Piece).ToArray();

        var speed = new SpeedStageInfo[layout.Speed.Count];
        for (int i = 0; i < speed.Length; i++)
        {
            speed[i] = engine.CreateTemplate($"Speed Stage {i + 1}").AddComponent<SpeedStageInfo>();
            speed[i].stageList = Pieces(layout.Speed[i]);
        }
        var word = new WordStageInfo[layout.Word.Count];
        for (int i = 0; i < word.Length; i++)
        {
            word[i] = engine.CreateTemplate($"Word Stage {i + 1}").AddComponent<WordStageInfo>();
            word[i].stageList = Pieces(layout.Word[i].pieces);
            word[i].word = layout.Word[i].word;
        }
        return new ChallengeStages
        {
            Classic = Pieces(layout.Classic),
            Speed = speed,
            Word = word,
            Letters = BuildLetters(engine),
            Map = layout.Map,
        };
    }

    /// <summary>
    /// A model per letter A to Z, named after it: a core the letter ball's colour is painted on, and the letter
    /// standing in front of it in white with a dark rim, so it reads on every colour.
    /// </summary>
    static GameObject[] BuildLetters(Engine engine)
    {
        var core = new Material("Letter Core", Color.White);
        var letters = new GameObject[26];
        for (int i = 0; i < letters.Length; i++)
        {
            string name = ((char)('A' + i)).ToString();
            var root = engine.CreateTemplate(name);
            root.Transform.LocalPosition = new Vector3(0f, SkinBuilder.BallRadius, 0f);
            root.Transform.LocalScale = new Vector3(0.8f);
            var r = root.AddComponent<MeshRenderer>();
            r.Mesh = Mesh.Sphere;
            r.Material = core;
            var label = engine.CreateTemplate("Letter", root);
            label.Transform.LocalPosition = new Vector3(0f, 0f, -0.55f);
            var text = label.AddComponent<TextMesh3D>();
            text.Text = name;
            text.Size = 0.7f;
            text.Color = Color.White;
            text.Outline = new Color(0.1f, 0.1f, 0.14f);
            letters[i] = root;
        }
        return letters;
    }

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
