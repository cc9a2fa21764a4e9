using LumoCity.Platform.Ui;

namespace VellModel.Ui.Pictures;

/// <summary>
/// The pictures of the UI packages, drawn by code and added to a package when it is loaded.
/// A picture the package already has is kept, and a picture registered with the toolkit under the
/// same address wins over both (so rendered building icons can replace the drawn ones).
/// </summary>
public static class LumoPictures
{
    /// <summary>Adds the drawn pictures that belong to <paramref name="package"/>; other packages get none.</summary>
    public static void AddTo(UiPackage package)
    {
        if (package.Name != "LumoCity")
        {
            return;
        }

        foreach (var (name, picture) in LumoCityPictures.All())
        {
            if (package.GetPicture(name) == null)
            {
                package.AddPicture(name, picture);
            }
        }
    }
}
