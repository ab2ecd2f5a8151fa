using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>A letter ball: shows its letter's model in its colour and is collected through its Ball.</summary>
public class WordObject : Component
{
    public string character = "";
    public ColorType colorType;
    public GameObject? wordObj;
    /// <summary>The letter model <see cref="wordObj"/> was copied from.</summary>
    GameObject? wordObjModel;

    public void CopyObject(WordObject src)
    {
        colorType = src.colorType;
        character = src.character;
        Init();
    }

    protected override void Start() => Init();

    /// <summary>Shows the model of its letter, coloured and tagged by its colour, and makes the ball live again.</summary>
    public void Init()
    {
        var words = ModeManagers.Get<IWordMode>(GameMode.WORD);
        if (words == null) return;
        var model = words.GetWordModel(character);
        // A pooled letter ball keeps its copy while it carries the same letter: a word piece repeats its letters.
        // Another letter's copy goes back to the kept copies of its model, and the new one comes from them.
        if (wordObj.Exists() && (wordObjModel != model || !model.Exists()))
        {
            if (wordObjModel.Exists()) LetterCopies.For(Engine).Give(wordObjModel!, wordObj!);
            else Destroy(wordObj);
            wordObj = null;
        }
        if (model.Exists())
        {
            if (!wordObj.Exists()) wordObj = LetterCopies.For(Engine).Take(model!, Transform);
            wordObjModel = model;
            var renderer = OwnMaterial.RendererOf(wordObj);
            if (renderer != null) Colour(renderer);
        }
        GetComponent<Ball>()?.SetLive();
    }

    void Colour(MeshRenderer renderer)
    {
        var skin = SkinManager.Instance?.curSkinInfo;
        switch (colorType)
        {
            case ColorType.RED:
                Tag = Tags.Red;
                if (skin?.fxSplashMat1 != null) renderer.Material = skin.fxSplashMat1;
                break;
            case ColorType.YELLOW:
                Tag = Tags.Yellow;
                if (skin?.fxSplashMat3 != null) renderer.Material = skin.fxSplashMat3;
                break;
            case ColorType.GREEN:
                Tag = Tags.Green;
                if (skin?.fxSplashMat2 != null) renderer.Material = skin.fxSplashMat2;
                break;
        }
    }
}
