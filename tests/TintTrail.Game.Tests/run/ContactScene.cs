using System.Numerics;
using TintTrail.Game;
using TintTrail.Platform;

namespace TintTrail.Game.Tests.Run;

/// <summary>Effects that only write down what the player asked of them.</summary>
public sealed class RecordingEffects : PlayerEffects
{
    public readonly List<string> calls = new();
    public override void ShowGainBallFx() => calls.Add("glow");
    public override void ShowBallSplash(GameObject smashed) => calls.Add("splash");
    public override void ShowSpeedUpFx() => calls.Add("speedup");
    public override void ShowGainPoint(float points) => calls.Add($"+{points}");
    public override void FxZoomOutIn(float returnSeconds) => calls.Add($"zoom({returnSeconds})");
}

/// <summary>A computer racer: a ball controller of its own that the race mode reports, without the player's rig.</summary>
public sealed class TestRacer : Player
{
    public int deaths;
    protected override void Start() { }
    public override void Dead(bool showSplash) { deaths++; IsLive = false; }
}

/// <summary>A race mode that answers only which racer owns a sphere.</summary>
public sealed class TestRace : Track.FakeMode, IRaceMode
{
    public TestRacer? racer;
    public override GameMode Mode => GameMode.RACE;
    public Player? FindRacer(GameObject sphere) => racer != null && racer.sphere == sphere ? racer : null;
    public void ClearAIList() { }
    public int GetStageListLength() => 0;
}

/// <summary>
/// "Main" without road content, a run going, and road objects made beside the road: a contact is made by putting an
/// object on a ball and stepping past one physics step, and ended by taking it away again.
/// </summary>
public sealed class ContactScene : IDisposable
{
    static readonly Vector3 Aside = new(0f, 0f, 500f);

    public GameSession Session { get; }
    public RecordingEffects Effects { get; }
    public Engine Engine => Session.Engine;
    public Player Player => Session.Player;
    public float Score => Session.Info.Score;
    public List<string> Screens => Session.Screens;

    public ContactScene(string cohort = "")
    {
        Session = new GameSession(cohort: cohort);
        Session.Open();
        Session.StartRun();
        Effects = Player.GameObject.AddComponent<RecordingEffects>();
        Player.effects = Effects;
        // Past the dash pads' cool time, which counts from the run's start.
        Session.Game.StepSeconds(0.2f);
    }

    public string Colour
    {
        get => Player.sphere!.Tag;
        set => Player.sphere!.Tag = value;
    }

    GameObject Made(GameObject obj)
    {
        obj.Transform.Position = Aside;
        return obj;
    }

    /// <summary>A road ball as the skins build it: its colour tag, a Ball and a trigger sphere on the root.</summary>
    public Ball RoadBall(string colour, bool combo = false)
    {
        var go = Engine.CreateObject(combo ? "Combo" : "Ball");
        go.Tag = colour;
        var ball = go.AddComponent<Ball>();
        ball.isComboBall = combo;
        var trigger = go.AddComponent<SphereCollider>();
        trigger.Radius = PlayerRig.BallRadius;
        trigger.Center = new Vector3(0f, PlayerRig.BallRadius, 0f);
        Made(go);
        return ball;
    }

    /// <summary>A jump box as the skins build it: its colour tag, a Platform and a trigger box.</summary>
    public GameObject JumpBox(string colour)
    {
        var go = Engine.CreateObject("Jump Box");
        go.Tag = colour;
        go.AddComponent<Platform>();
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(1f, 0.7f, 1f);
        box.Center = new Vector3(0f, 0.35f, 0f);
        return Made(go);
    }

    ObjectManager? objects;

    /// <summary>A copy of one of the shipped road-object templates.</summary>
    public GameObject Shipped(Func<ObjectManager, GameObject?> pick)
    {
        if (objects == null)
        {
            objects = Engine.CreateObject("Objects").AddComponent<ObjectManager>();
            ObjectTemplates.Fill(objects);
        }
        return Made(Engine.Instantiate(pick(objects)!));
    }

    public GameObject ShippedPart(Func<TrackTemplates, GameObject?> pick) =>
        Made(Engine.Instantiate(pick(ObjectTemplates.BuildTrackTemplates(Engine))!));

    /// <summary>An avoid area from the shipped template with the given balls registered in it, all at one spot.</summary>
    public AvoidArea AvoidArea(params Ball[] balls)
    {
        var holder = Shipped(o => o.avoidArea);
        var area = holder.Transform.GetChild(0).GameObject.GetComponent<AvoidArea>()!;
        area.Init();
        foreach (var ball in balls)
        {
            area.AddBall(ball.GameObject);
            ball.avoidArea = area;
        }
        return area;
    }

    /// <summary>A second ball controller, reported by the race mode, with a sphere of the given colour.</summary>
    public TestRacer Racer(string colour)
    {
        var race = Engine.CreateObject("Race").AddComponent<TestRace>();
        var rig = Engine.CreateObject("Racer");
        rig.Transform.Position = new Vector3(40f, 0f, 0f);
        var racer = rig.AddComponent<TestRacer>();
        var sphere = Engine.CreateObject("PlayerSphere", rig.Transform);
        sphere.Tag = colour;
        sphere.Transform.LocalPosition = new Vector3(0f, PlayerRig.BallRadius, 0f);
        sphere.AddComponent<SphereCollider>().Radius = PlayerRig.BallRadius;
        sphere.AddComponent<Rigidbody>();
        racer.sphere = sphere;
        racer.ball = sphere;
        race.racer = racer;
        return racer;
    }

    /// <summary>Puts the object on the player's ball (or a racer's) and steps past one physics step.</summary>
    public void Touch(GameObject obj, Player? by = null)
    {
        var sphere = (by ?? Player).sphere!;
        obj.Transform.Position = sphere.Transform.Position - new Vector3(0f, PlayerRig.BallRadius, 0f);
        Session.Game.Step(2);
    }

    public void Touch(Component c, Player? by = null) => Touch(c.GameObject, by);

    /// <summary>Takes the object off the ball again, so the ball leaves it.</summary>
    public void Leave(GameObject obj)
    {
        obj.Transform.Position = Aside;
        Session.Game.Step(2);
    }

    /// <summary>Milliseconds of every vibration so far.</summary>
    public List<int> Vibrations
    {
        get
        {
            var ms = new List<int>();
            foreach (var call in Session.Fakes.Haptics.Calls.Calls) ms.Add((int)call.Args[0]!);
            return ms;
        }
    }

    public void Dispose() => Session.Dispose();
}
