using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.Frame.Art;
using Gravelume.Game.UI;

namespace Gravelume.Game.Economy;

/// <summary>Pictures and sounds of the economy screens, looked up by their role names.</summary>
internal static class EconomyLook
{
    /// <summary>
    /// The picture of a role. A name no painter knows (an item id the server has and this client not) gets a
    /// named stand-in; without an asset holder (a bare test host) there is none and the image shows its tint.
    /// </summary>
    public static Sprite? Picture(string role)
    {
        var assets = AssetManager.INSTANCE;
        if (assets is null)
            return null;
        if (assets.HasSprite(role))
            return assets.GetSprite(role);
        if (ItemPainter.Draws(role))
            return assets.GetOrMake(new PictureRole(role, ArtCatalog.ICON_SIZE, ArtCatalog.ICON_SIZE, c => ItemPainter.Draw(c, role)));
        return assets.GetOrMakePlaceholder(role);
    }

    /// <summary>An image of a picture role; where no picture exists it is a plain block in <paramref name="tint"/>.</summary>
    public static Image Icon(GameObject parent, string name, string role, Color tint)
    {
        var sprite = Picture(role);
        var image = UIBuild.Image(parent, name, sprite, sprite is null ? tint : Color.White);
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>A tint that tells resource kinds apart even without their pictures.</summary>
    public static Color Tint(int resourceID) =>
        Resources.GetResourceColour(resourceID) is { } hex ? MathLibrary.HexToColor(hex) : Color.White;

    public static void Click() => AssetManager.PlayClickSFX();

    public static void AltClick() => AssetManager.PlayClickAltSFX();

    public static void Success() => AssetManager.PlaySuccessSFX();

    public static void LevelUp() => AssetManager.PlayLevelUpSFX();
}
