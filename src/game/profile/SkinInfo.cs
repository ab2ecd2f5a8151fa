using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// One ball skin: everything coloured that the skin dresses, four of each in the slot order red, green, yellow,
/// purple. Lives on a template object under the skin manager; the manager copies the chosen one.
/// </summary>
public sealed class SkinInfo : Component
{
    public int skinNumber;
    public string skinName = "";
    public string icon = "";

    /// <summary>The player's ball per colour.</summary>
    public Material? mat1, mat2, mat3, mat4;

    /// <summary>Templates of the road pools "RedSphere" … "BallLR".</summary>
    public GameObject? ball1, ball2, ball3, ball4;
    public GameObject? jumpbox1, jumpbox2, jumpbox3, jumpbox4;
    public GameObject? combo1, combo2, combo3, combo4;
    public GameObject? comboLR, ballLR;

    /// <summary>The player's ball model per colour (one model for material skins).</summary>
    public GameObject? playerBall, playerBall_Green, playerBall_Yellow, playerBall_Purple;

    public Material? fxGlowMaterial1, fxGlowMaterial2, fxGlowMaterial3, fxGlowMaterial4;
    public Material? fxGlowParticleMaterial1, fxGlowParticleMaterial2, fxGlowParticleMaterial3, fxGlowParticleMaterial4;
    public Material? fxSplashMat1, fxSplashMat2, fxSplashMat3, fxSplashMat4;

    /// <summary>Camera background per ball colour.</summary>
    public Color bgColor1, bgColor2, bgColor3, bgColor4;

    public bool useRollSphere = true;
    public SkinType skinType;
    public bool isHiddenSkin;

    public string minimapRed = "", minimapGreen = "", minimapYellow = "", minimapPurple = "";

    /// <summary>Colour zones of the area gimmicks.</summary>
    public Material? area_mat1, area_mat2, area_mat3, area_mat4;

    /// <summary>The city backdrop per ball colour.</summary>
    public Material? city_mat1, city_mat2, city_mat3, city_mat4;

    // Declared for the skin catalogue; no rule reads them (unlocks come from the tables).
    public SkinMissionType skinMission;
    public int skinMissionValue;
    public SkinColorType colorType;
    public bool isTestSkin;
    public string iconNew = "", iconNewD = "";
}
