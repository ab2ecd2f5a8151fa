/*
 * Holds the road pieces that are laid out by hand as plain data, with no logic of its own: two
 * origin pieces without patterns, the endless pieces, and two test pieces. Each entry becomes a
 * Recipe when the class is first initialised, and Recipe derives its Seed from the id alone.
 * Endless pieces come in threes, a to c, for each level: set 1 runs to level 5 and set 2 to level
 * 4. Among them zone and chain words first appear at level 3 and dash at level 4, so a piece moved
 * to a lower level would bring its harder patterns along.
 */
namespace TintTrail.TrackAuthor;

/// <summary>
/// Every piece of the game's road. Curves sharpen and patterns crowd closer with the level; set 2 plays on wider
/// roads. Each endless piece opens with jump boxes and, most often, ends on a breakable wall before the jump.
/// </summary>
public static class Recipes
{
    /// <summary>
    /// Arguments are positional: id, role, set, level, lanes, material, course, patterns. The four
    /// numbers are all ints, so swapping two still compiles; set1_level2_b, for example, reads 1,
    /// 2, 4, 3 as set 1, level 2, four lanes, material 3. The id repeats set and level as text
    /// only, so keep both in step by hand. Renaming an id also changes the text its Seed is hashed
    /// from. Pattern words stand in road order, and in the endless entries each dash is followed by
    /// g3 or g4. Origin and test pieces use set 0, and no entry names an opening colour or a word.
    /// </summary>
    public static readonly Recipe[] All =
    {
        new("origin", "origin", 0, 1, 3, 1, "S320", ""),
        new("originNormal", "originNormal", 0, 1, 3, 1, "S150 R30:300 L30:300 S100", ""),

        new("set1_level1_a", "endless", 1, 1, 3, 1, "S90 R25:300 S60 L30:300^8 S60", "open row coins row obst g2 wall"),
        new("set1_level1_b", "endless", 1, 1, 3, 2, "S80 L30:300^6 S60 R35:280 S50", "open row coinmove row sweep row wall"),
        new("set1_level1_c", "endless", 1, 1, 3, 3, "S100 R20:280 S40 L25:300^10 S60", "open coins row obst test row wall"),

        new("set1_level2_a", "endless", 1, 2, 3, 2, "S70 L40:280 S50 R45:260^10 S40 L25:150 S60", "open row gate row coins switch row g2 wall"),
        new("set1_level2_b", "endless", 1, 2, 4, 3, "S60 R35:250^-6 S40 L50:280 S40 R25:200^12 S60", "open row sweep coins row box row gate test wall"),
        new("set1_level2_c", "endless", 1, 2, 3, 4, "S80 L45:300^9 S60 R40:250 S50 L20:160 S60", "open coinmove row gate g2 obst row wall"),

        new("set1_level3_a", "endless", 1, 3, 4, 3, "S60 R55:230 S30 L60:220^12 S30 R50:200 S80", "open row zone3 chain row sweep coins g3 gate row wall"),
        new("set1_level3_b", "endless", 1, 3, 3, 4, "S70 L50:250 S40 R65:220^-8 S30 L40:200^10 S70", "open g2 combo zone2 row switch2 row chain obsweep row wall"),
        new("set1_level3_c", "endless", 1, 3, 4, 5, "S60 R45:240^8 S40 L60:260 S30 R50:200 S70", "open row gate zone3 g2 coinmove chain row sweep wall"),

        new("set1_level4_a", "endless", 1, 4, 4, 4, "S55 L70:200 S30 R80:220^12 S25 L55:170 S30 R50:170 S60", "open row dash g3 zone3 chain obsweep switch2 row gate dash g3 wall"),
        new("set1_level4_b", "endless", 1, 4, 5, 5, "S60 R65:190 S30 L75:210^-10 S25 R60:200^10 S30 L50:170 S55", "open g2 gate combo row dash g4 zone2 sweep chain row wall"),
        new("set1_level4_c", "endless", 1, 4, 4, 1, "S55 L60:180 S25 R70:200 S30 L80:230^14 S30 R45:170 S55", "open row obsweep dash g3 switch row zone3 gate coins test g2 wall"),

        new("set1_level5_a", "endless", 1, 5, 5, 5, "S55 R80:180 S25 L90:200^12 S25 R75:160 S30 L85:180^-8 S25 R60:150 S55", "open row dash g4 gate zone3 chain sweep switch3 g3 obsweep row combo dash g4 wall"),
        new("set1_level5_b", "endless", 1, 5, 4, 1, "S60 L75:170 S25 R90:200^10 S25 L70:160 S25 R85:180^-10 S30 L50:150 S55", "open g3 obsweep row zone2 dash g4 gate switch2 chain combo row obst g3 wall"),
        new("set1_level5_c", "endless", 1, 5, 5, 2, "S55 R70:170 S25 L85:180 S25 R90:210^14 S25 L65:150 S30 R60:150 S60", "open row gate dash g3 zone3 sweep switch3 row chain obsweep dash g4 coinmove wall"),

        new("set2_level1_a", "endless", 2, 1, 4, 2, "S80 L25:300 S50 R30:280^10 S50", "open row coins g2 row wall"),
        new("set2_level1_b", "endless", 2, 1, 4, 3, "S80 R30:300^-5 S50 L35:300 S60", "open coins row sweep row obst wall"),
        new("set2_level1_c", "endless", 2, 1, 3, 4, "S90 L20:280^8 S50 R25:280 S50", "open row pad row coinmove row"),

        new("set2_level2_a", "endless", 2, 2, 4, 5, "S70 R40:280 S50 L45:260^10 S40 R30:200 S60", "open row gate switch row coins g2 row wall"),
        new("set2_level2_b", "endless", 2, 2, 5, 1, "S60 L35:250 S50 R50:280^-6 S40 L30:180^10 S60", "open g2 sweep row box row gate test wall"),
        new("set2_level2_c", "endless", 2, 2, 4, 2, "S80 R45:300^12 S50 L40:260 S60", "open row obst gate coinmove g2 row wall"),

        new("set2_level3_a", "endless", 2, 3, 5, 1, "S60 L60:240^10 S30 R55:220 S30 L45:200 S70", "open chain row zone3 sweep g3 gate row coins row wall"),
        new("set2_level3_b", "endless", 2, 3, 4, 2, "S70 R50:250 S40 L65:230^-8 S30 R40:200^12 S60", "open row zone2 g2 combo switch2 row chain gate test wall"),
        new("set2_level3_c", "endless", 2, 3, 5, 3, "S60 L55:220 S40 R60:240^10 S30 L50:200 S70", "open g2 obsweep zone3 row chain coinmove row gate wall"),

        new("set2_level4_a", "endless", 2, 4, 5, 3, "S55 R75:200 S30 L80:220^12 S25 R60:170 S30 L55:170 S60", "open row dash g3 gate zone3 chain combo switch2 g3 obsweep row wall"),
        new("set2_level4_b", "endless", 2, 4, 5, 4, "S60 L70:190 S30 R80:210^-10 S25 L60:200^10 S30 R50:170 S55", "open g2 zone2 dash g4 sweep chain gate row obst row wall"),
        new("set2_level4_c", "endless", 2, 4, 4, 5, "S55 R60:180 S25 L75:200 S30 R80:230^14 S30 L45:170 S55", "open row gate dash g3 switch row zone3 combo chain g2 wall"),

        // For the developer settings: every kind of road object on one piece, and the letters of the word mode.
        new("test_sampler", "test", 0, 4, 4, 1, "S60 R50:250 S40 L60:250^10 S40 R40:200 S60 L30:200 S80",
            "open row gate zone2 zone3 chain sweep combo obsweep dash pad coins coinmove obst box switch2 row test wall"),
        new("test_word", "test", 0, 2, 3, 2, "S80 L30:300 S60 R30:300^8 S80", "open wordobj row wordlr coins wordlr wordobj wall"),
    };
}
