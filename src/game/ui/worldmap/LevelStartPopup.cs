using TintTrail.Platform;
using UiImage = TintTrail.Platform.Image;
using UiText = TintTrail.Platform.Text;

namespace TintTrail.Game;

/// <summary>The start popup of a level on the world map: its number, its mission and its best stars; yes plays it.</summary>
public class LevelStartPopup : MsgBox
{
    public UiText? title, msg;
    public UiImage[] stars = Array.Empty<UiImage>();
    public int level;

    Action? play;

    protected override void PrepareAnswers() => play ??= Play;

    public void Show(int id)
    {
        level = id;
        var info = LevelModeManager.Instance?.GetLevelInfo(id);
        if (info != null)
        {
            if (title.Exists()) title!.Value = NumberText.Format("LV {0}", id);
            if (msg.Exists()) msg!.Value = info.GetDesc();
            if (stars.Length >= 3)
            {
                int have = LevelModeManager.GetLevelStar(level);
                for (int k = 0; k < 3; k++)
                    if (stars[k].Exists()) stars[k].GameObject.SetActive(k < have);
            }
        }
        Show();
        onYes = play ??= Play;
    }

    /// <summary>The level is played after a reload of "Main", which the statics carry it over.</summary>
    void Play()
    {
        LevelModeManager.ChooseLevel(level);
        Screens.Current.ShowFade();
        Engine.Scenes.Load(GameScenes.Main);
    }
}
