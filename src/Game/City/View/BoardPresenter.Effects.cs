using System.Numerics;
using LumoCity.Platform;
using LumoCity.Platform.Rendering;
using LumoCity.Platform.Scenes;
using LumoCity.Platform.Tweening;
using LumoCity.Platform.Ui;
using VellModel.City.Rules;
using VellModel.City.Units;

namespace VellModel.City.View;

// The rocket, the glow of near-white groups and the panels placed over cells.
public sealed partial class BoardPresenter
{
    /// <summary>Activates the launch pad and, 0.7 s later, flies the rocket to the tile in 0.3 s.</summary>
    internal void LaunchRocket(BlockInfo info)
    {
        rocketStart?.SetActive(true);
        if (CellObject(info) is not { } cell)
        {
            return;
        }

        DelayedCall(0.7f, () =>
        {
            if (rocketEnd is not { IsDestroyed: false } rocket)
            {
                return;
            }

            rocket.SetActive(true);
            rocket.Transform.Position = rocketInit;
            Engine.Tweens.Move(rocket.Transform, cell.Transform.Position, 0.3f);
        });
    }

    /// <summary>The rocket's arrival: hides the building (the cell object 0.5 s later), the rocket, shakes the camera.</summary>
    internal void RocketHit(BlockInfo info)
    {
        if (CellObject(info) is { } cell)
        {
            cell.Transform.Find("floor/Building")?.SceneObject.SetActive(false);
            DelayedCall(0.5f, () => cell.SetActive(false));
        }

        rocketEnd?.SetActive(false);
        rocketStart?.SetActive(false);
        Shake(Camera.Main?.Transform);
    }

    /// <summary>The explosion at a destroyed tile, recycled after 1.5 s.</summary>
    internal void ShowExplosion(BlockInfo info)
    {
        if (CellObject(info) is not { } cell)
        {
            return;
        }

        var effect = UnitFactory.GetEffect(Fx_explorsion);
        effect.SceneObject!.SetActive(true);
        effect.SceneObject.Transform.Position = cell.Transform.Position;
        DelayedCall(ExplosionSeconds, () => UnitFactory.Recycle(effect));
    }

    /// <summary>Shakes <paramref name="tf"/>'s position for 0.3 s, fading out; nothing without one.</summary>
    public static void Shake(Transform? tf)
    {
        if (tf != null)
        {
            Engine.Tweens.ShakePosition(tf, 0.3f, new Vector3(5, 2, 2), 35, 90, false, true);
        }
    }

    /// <summary>Gives the ground pieces of <paramref name="tiles"/> the glow material.</summary>
    internal void SetLightMaterial(List<BlockInfo> tiles)
    {
        foreach (var tile in tiles)
        {
            if (CellObject(tile) is not { } cell)
            {
                continue;
            }

            var ground = GroundRenderers(cell).ToList();
            if (lightMaterial == null)
            {
                foreach (var renderer in ground)
                {
                    OldMaterial = renderer.SharedMaterial;
                    lightMaterial = new Material(OldMaterial) { Name = "Light" };
                }
            }

            if (lightMaterial != null)
            {
                foreach (var renderer in ground)
                {
                    renderer.SharedMaterial = lightMaterial;
                }
            }
        }
    }

    /// <summary>Starts the glow of the near-white groups (at most one glow runs).</summary>
    public void ShowLight3D()
    {
        lightTweener?.Kill();
        if (lightMaterial is not { } material)
        {
            return;
        }

        lightTweener = Engine.Tweens.Value(0f, 0.2f, 1f, v => material.SetFloat(Material.EmissionPower, v))
            .SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>Stops the glow; every merge starts with it.</summary>
    public void StopLight3D()
    {
        lightTweener?.Kill();
        lightTweener = null;
        lightMaterial?.SetFloat(Material.EmissionPower, 0f);
    }

    // Places a panel over a cell: its centre at the cell's screen point, raised by `raise` design units.
    private void PlaceOver(UiObject panel, SceneObject cell, float raise)
    {
        if (Camera.Main is not { } camera)
        {
            return;
        }

        var screen = camera.WorldToScreenPoint(cell.Transform.Position);
        var design = Engine.Ui.WindowToDesign(new Vector2(screen.X, screen.Y));
        panel.SetPosition(design.X - (panel.Width / 2f), design.Y - raise);
    }

    private IEnumerable<MeshRenderer> GroundRenderers(SceneObject cell)
    {
        foreach (var child in cell.Transform.Children)
        {
            if (child.SceneObject.Name.Contains(UnitFactory.FloorPrefix, StringComparison.Ordinal)
                && child.SceneObject.Get<MeshRenderer>() is { } renderer)
            {
                yield return renderer;
            }
        }
    }
}
