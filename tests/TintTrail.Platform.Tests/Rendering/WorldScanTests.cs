/*
 * Checks that WorldScan.Collect fills its four lists in one call with just what FindAll gives for
 * each kind. The scene mixes visible components with ones that are inactive, under an inactive
 * parent, disabled or destroyed.
 */
using static TintTrail.Platform.Tests.Paths.TestHost;

namespace TintTrail.Platform.Tests.Rendering;

public class WorldScanTests
{
    [Fact]
    public void GathersWhatASearchPerKindFindsAndNothingHidden()
    {
        var engine = NewEngine();
        var root = engine.CreateObject("root");
        root.AddComponent<MeshRenderer>();
        root.AddComponent<Light>();
        var child = engine.CreateObject("child");
        child.Transform.SetParent(root.Transform);
        child.AddComponent<MeshRenderer>();
        child.AddComponent<ParticleSystem>();
        child.AddComponent<TextMesh3D>();
        engine.CreateObject("off").AddComponent<MeshRenderer>().GameObject.SetActive(false);
        var hiddenParent = engine.CreateObject("hidden parent");
        hiddenParent.SetActive(false);
        // Active itself, and hidden only through its parent.
        var underHidden = engine.CreateObject("under hidden");
        underHidden.Transform.SetParent(hiddenParent.Transform);
        underHidden.AddComponent<MeshRenderer>();
        engine.CreateObject("disabled").AddComponent<TextMesh3D>().Enabled = false;
        var gone = engine.CreateObject("gone");
        gone.AddComponent<Light>();
        engine.Destroy(gone);
        // The step lets the destruction take effect before the scan.
        engine.Step(1);

        // Starts with a leftover entry: a scan that added to the list without clearing it would
        // give root twice.
        var meshes = new List<MeshRenderer> { root.GetComponent<MeshRenderer>()! };
        var particles = new List<ParticleSystem>();
        var texts = new List<TextMesh3D>();
        var lights = new List<Light>();
        WorldScan.Collect(engine, meshes, particles, texts, lights);

        Assert.Equal(Find<MeshRenderer>(engine), meshes);
        Assert.Equal(Find<ParticleSystem>(engine), particles);
        Assert.Equal(Find<TextMesh3D>(engine), texts);
        Assert.Equal(Find<Light>(engine), lights);
        // Names the expected meshes outright, so the test does not rest on FindAll alone. The
        // order counts as well.
        Assert.Equal(["root", "child"], meshes.Select(m => m.GameObject.Name));
        Assert.Single(texts);
        Assert.Single(lights);
    }

    static List<T> Find<T>(Engine engine) where T : class
    {
        var list = new List<T>();
        engine.FindAll(list);
        return list;
    }
}
