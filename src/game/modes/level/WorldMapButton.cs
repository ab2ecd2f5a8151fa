using System.Numerics;
using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// A level on the world map: its number in 3D text, its best stars and flag once cleared, a pulse on the level to
/// play next, and a dark, untouchable look for a level out of reach.
/// </summary>
public sealed class WorldMapButton : Component
{
    public const float PulseScale = 1.1f, PulseSeconds = 0.3f;

    public int level;
    public TextMesh3D? levelText;
    public MeshRenderer? buttonRenderer;
    public GameObject[] stars = Array.Empty<GameObject>();
    public GameObject? flag;
    /// <summary>Whether a touch opens the level; the map asks before it acts.</summary>
    public bool btn = true;
    public Sequence? seqCurrent;
    public Material? matClear;
    public WorldButtonState state;

    public void InitButton(int l, int world)
    {
        var manager = LevelModeManager.Instance;
        if (manager == null) return;
        level = l;
        bool worldOpen = manager.IsWorldOpen(world);
        bool allPass = manager.levelList.worldAllPass;
        if (levelText.Exists())
        {
            levelText!.Text = NumberText.Get(l);
            // Under a locked world's cover the numbers would show through: the world keeps them until it opens.
            levelText.GameObject.SetActive(worldOpen || allPass);
        }
        int last = manager.LastLevel;
        state = !LevelModeManager.IsCleared(level) && level == last ? WorldButtonState.CURRENT
            : last < level ? WorldButtonState.DISABLE : WorldButtonState.CLEAR;

        seqCurrent?.Kill();
        seqCurrent = null;
        Transform.LocalScale = Vector3.One;
        btn = true;
        ShowStars(0);
        if (flag.Exists()) flag!.SetActive(false);
        SetMaterial(matClear);

        if (worldOpen || allPass)
        {
            if (state == WorldButtonState.CLEAR)
            {
                if (flag.Exists()) flag!.SetActive(true);
                ShowStars(LevelModeManager.GetLevelStar(level));
                return;
            }
            if (state == WorldButtonState.CURRENT)
            {
                SetMaterial(manager.matWorldBtnCurrent);
                PrepareTweens();
                seqCurrent = pulse;
                seqCurrent!.Replay();
                return;
            }
        }
        SetMaterial(manager.matWorldBtnDisable);
        if (!allPass) btn = false;
    }

    // The pulse of the level to play next, kept with the scene: showing the map makes no garbage.
    Sequence? pulse;

    /// <summary>Makes the kept pulse; the map's builder calls it, so it is there before the map first shows.</summary>
    public void PrepareTweens() =>
        pulse ??= Engine.Tweens.Sequence()
            .Append(Transform.ScaleTo(Vector3.One * PulseScale, PulseSeconds))
            .Append(Transform.ScaleTo(Vector3.One, PulseSeconds))
            .SetLoops(-1)
            .Kept();

    void ShowStars(int count)
    {
        if (stars.Length < 3) return;
        for (int k = 0; k < 3; k++)
            if (stars[k].Exists()) stars[k].SetActive(k < count);
    }

    void SetMaterial(Material? material)
    {
        if (material != null && buttonRenderer.Exists()) buttonRenderer!.Material = material;
    }

    public void OnClickButton()
    {
        if (btn) UI.Instance?.levelStartPopup?.Show(level);
    }

    protected override void OnDisable()
    {
        seqCurrent?.Kill();
        seqCurrent = null;
    }
}
