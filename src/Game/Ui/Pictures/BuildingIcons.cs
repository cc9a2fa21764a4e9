using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using LumoCity.Platform.Hosting;
using LumoCity.Platform.Rendering;
using LumoCity.Platform.Scenes;
using LumoCity.Platform.Ui;
using VellModel.City.Content;

namespace VellModel.Ui.Pictures;

/// <summary>
/// The gallery's building pictures rendered from the building templates, for a host whose backend
/// can render offscreen: each level's picture and its "_Mask" silhouette are registered over the
/// drawn ones, once per host. Without a renderer the drawn pictures stay.
/// </summary>
public static class BuildingIcons
{
    /// <summary>The side of a picture in picture units, as the drawn ones.</summary>
    public const int Size = BuildingPictures.Size;

    /// <summary>The smallest side, in world units, of the box a picture frames: small houses stand smaller than towers.</summary>
    public const float MinimumFrame = 1.8f;

    private static readonly ConditionalWeakTable<Host, Progress> s_progress = [];

    /// <summary>The address of a level's picture ("ui://LumoCity/City_UI_Pic_Building_07"); its silhouette adds "_Mask".</summary>
    public static string Url(int level) => BuildingPictures.Url + level.ToString("00", CultureInfo.InvariantCulture);

    /// <summary>Renders and registers the pictures of the levels 1 to 33 not rendered yet for <paramref name="host"/>; false when the host has no offscreen renderer.</summary>
    public static bool EnsureRendered(Host host)
    {
        if (host.OffscreenRenderer == null)
        {
            return false;
        }

        while (RenderNext(host))
        {
        }

        return true;
    }

    /// <summary>Renders the next level's picture for <paramref name="host"/>; false when there is no renderer or every level is done.</summary>
    public static bool RenderNext(Host host)
    {
        if (host.OffscreenRenderer is not { } renderer)
        {
            return false;
        }

        var progress = s_progress.GetOrCreateValue(host);
        if (progress.Next > CityBuildingSizes.MaxLevel)
        {
            return false;
        }

        var level = progress.Next++;
        var started = Stopwatch.GetTimestamp();
        if (Render(host, renderer, level))
        {
            progress.Count++;
        }

        progress.Elapsed += Stopwatch.GetElapsedTime(started);
        if (progress.Next > CityBuildingSizes.MaxLevel)
        {
            host.Log.Info(string.Format(CultureInfo.InvariantCulture, "gallery: {0} building pictures rendered from the templates in {1:F0} ms", progress.Count, progress.Elapsed.TotalMilliseconds));
        }

        return true;
    }

    /// <summary>The silhouette of an icon: its coverage filled with the flat locked colour.</summary>
    public static UiPicture Silhouette(int width, int height, ReadOnlySpan<byte> rgba)
    {
        var color = BuildingPictures.Silhouette;
        var mask = new byte[rgba.Length];
        for (var i = 0; i < rgba.Length; i += 4)
        {
            var alpha = rgba[i + 3];
            if (alpha == 0)
            {
                continue;
            }

            mask[i] = color.R;
            mask[i + 1] = color.G;
            mask[i + 2] = color.B;
            mask[i + 3] = (byte)(alpha * color.A / 255);
        }

        return UiPicture.FromPixels(width, height, mask);
    }

    /// <summary>The world box a template's picture frames: its render bounds, grown about its foot to at least <see cref="MinimumFrame"/> on its longest side.</summary>
    public static Bounds Frame(SceneObject template)
    {
        Bounds? box = null;
        Collect(template.Transform, ref box);
        var b = box ?? new Bounds(template.Transform.Position, template.Transform.Position);
        var size = b.Size;
        var longest = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        if (longest >= MinimumFrame || longest <= 0f)
        {
            return b;
        }

        var foot = new Vector3(b.Center.X, b.Min.Y, b.Center.Z);
        var grow = MinimumFrame / longest;
        return new Bounds(foot + ((b.Min - foot) * grow), foot + ((b.Max - foot) * grow));
    }

    // Level 1's template is its first look. A level that cannot be rendered keeps its drawn pictures.
    private static bool Render(Host host, IOffscreenRenderer renderer, int level)
    {
        var template = host.Content.Load<SceneObject>(CityContent.CityMapPath + "Building_" + level.ToString(CultureInfo.InvariantCulture));
        if (template == null
            || !renderer.TryRender(template, Size, Size, Color.Clear, Frame(template), out var pixels)
            || pixels.Length != Size * Size * 4)
        {
            return false;
        }

        host.Ui.Packages.RegisterPicture(Url(level), UiPicture.FromPixels(Size, Size, pixels));
        host.Ui.Packages.RegisterPicture(Url(level) + BuildingPictures.MaskSuffix, Silhouette(Size, Size, pixels));
        return true;
    }

    private static void Collect(Transform t, ref Bounds? box)
    {
        if (!t.SceneObject.ActiveSelf)
        {
            return;
        }

        if (t.SceneObject.Get<MeshRenderer>() is { Enabled: true, Mesh: not null } renderer)
        {
            var b = renderer.WorldBounds;
            box = box is { } a ? new Bounds(Vector3.Min(a.Min, b.Min), Vector3.Max(a.Max, b.Max)) : b;
        }

        foreach (var child in t.Children)
        {
            Collect(child, ref box);
        }
    }

    private sealed class Progress
    {
        public int Next { get; set; } = 1;

        public int Count { get; set; }

        public TimeSpan Elapsed { get; set; }
    }
}
