using Islewood.Engine.Rendering;

namespace Islewood.Game.Content;

/// <summary>The soft colours of the islands' land, and the shading helper the models share.</summary>
public static class Palette
{
    /// <summary>Fresh grass on a cultivated block's top.</summary>
    public static readonly Color grass = Color.FromHex("#8ccf5c");

    /// <summary>The tops of the other grounds once cultivated: the field's lighter grass, the forest's deep moss, grey-green stony ground, pale beach sand, the dungeon's slate.</summary>
    public static readonly Color fieldGrass = Color.FromHex("#a8d86a");
    public static readonly Color forestFloor = Color.FromHex("#5e9f48");
    public static readonly Color rockyGround = Color.FromHex("#a4a793");
    public static readonly Color beachSand = Color.FromHex("#f1e2ad");
    public static readonly Color dungeonFloor = Color.FromHex("#7d7b8c");

    /// <summary>Dry sand and dust on a barren block's top.</summary>
    public static readonly Color barrenTop = Color.FromHex("#dcc593");

    /// <summary>Warm earth on the sides of every block.</summary>
    public static readonly Color earthSides = Color.FromHex("#9c6b48");

    /// <summary>The bright yellow of a block's highlight ring.</summary>
    public static readonly Color outline = Color.FromHex("#ffe04a");

    /// <summary>Petals of the flowers that bloom on cultivated blocks.</summary>
    public static readonly Color flowerPink = Color.FromHex("#f28cb8");
    public static readonly Color flowerYellow = Color.FromHex("#ffd84d");
    public static readonly Color flowerWhite = Color.FromHex("#fbf7ee");

    /// <summary>The cloth of the editor's flag on a block that is to be cultivated.</summary>
    public static readonly Color flagCloth = Color.FromHex("#e0463f");

    /// <summary>The puff of dust when turned earth settles on a freshly cultivated block.</summary>
    public static readonly Color dust = Color.FromHex("#d9c39a");

    /// <summary>The dark plate every label over the world stands on, so its letters read over sky, sand and grass alike.</summary>
    public static readonly Color labelBacking = new(0.06f, 0.06f, 0.06f, 0.85f);

    /// <summary>The "+amount" of a damage number.</summary>
    public static readonly Color damageText = Color.FromHex("#fff6d8");

    /// <summary>The "Need Lv. n tool" label over a resource too strong for the tool.</summary>
    public static readonly Color levelText = Color.FromHex("#ff8a7a");

    /// <summary>The "Help me!" over a companion waiting to be recruited.</summary>
    public static readonly Color waitingText = Color.FromHex("#ffffff");

    /// <summary>Leaves of the berry bush and of the mushroom patch.</summary>
    public static readonly Color berryLeaves = Color.FromHex("#4f9a45");
    public static readonly Color caveBerryLeaves = Color.FromHex("#3f8f8a");
    public static readonly Color mushroomLeaves = Color.FromHex("#7a8f3a");

    // Resource icons.
    public static readonly Color woodIcon = Color.FromHex("#b07a45");
    public static readonly Color stoneIcon = Color.FromHex("#a9b0b8");
    public static readonly Color oreIcon = Color.FromHex("#e08a3c");
    public static readonly Color berryIcon = Color.FromHex("#d8344f");
    public static readonly Color mushroomIcon = Color.FromHex("#c94a3a");
    public static readonly Color ironIcon = Color.FromHex("#7d8794");

    /// <summary>
    /// The workbench's window: its cream card, its brown writing, the upgrade button (grey while the price is not
    /// held) and the focus frame. The button's white label reads on both.
    /// </summary>
    public static readonly Color windowCard = Color.FromHex("#fff6e2");
    public static readonly Color windowInk = Color.FromHex("#5a3a22");
    public static readonly Color upgradeButton = Color.FromHex("#2e7d32");
    public static readonly Color upgradeButtonShort = Color.FromHex("#6d6d6d");
    public static readonly Color focusFrame = Color.FromHex("#ff9f1a");

    /// <summary>The hint over a chest the pickaxe cannot open yet, and the "Level Up!" line.</summary>
    public static readonly Color hintText = Color.FromHex("#fff3c4");
    public static readonly Color levelUpText = Color.FromHex("#ffd23f");

    /// <summary>The sky behind the loading screen's title, written in the deep sea colour of its cover.</summary>
    public static readonly Color loadingSky = Color.FromHex("#5fb4d6");

    /// <summary>The loading cover that fades in and out between scenes: deep evening sea.</summary>
    public static readonly Color loadingCover = Color.FromHex("#18344a");

    /// <summary>The dark vault above the dungeon.</summary>
    public static readonly Color dungeonSky = Color.FromHex("#2b2d42");

    /// <summary><paramref name="color"/> darkened (factor below 1) or lightened (above 1), alpha kept.</summary>
    public static Color Shade(Color color, float factor) => new(color.r * factor, color.g * factor, color.b * factor, color.a);
}
