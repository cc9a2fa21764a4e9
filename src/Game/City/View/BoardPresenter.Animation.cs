using System.Numerics;
using LumoCity.Platform;
using LumoCity.Platform.Effects;
using LumoCity.Platform.Scenes;
using LumoCity.Platform.Tweening;
using VellModel.City.Rules;
using VellModel.City.Sound;
using VellModel.City.Units;
using VellModel.LumoCity;

namespace VellModel.City.View;

// Movements, effects and sounds of the board. The rules call these at the moments of a move and keep
// the move's timing themselves; these calls only animate and play.
public sealed partial class BoardPresenter
{
    /// <summary>Stretch of a merging tile along its first slide.</summary>
    private const float SlideStretch = 1.309f;

    /// <summary>Slides a merged tile's cell object along <paramref name="path"/> (its cell first), one cell per <paramref name="moveTime"/> s, after <paramref name="delay"/> steps.</summary>
    public void MoveToPath(BlockInfo info, List<BlockInfo> path, float moveTime, int delay, bool needBack)
    {
        if (CellObject(info) is not { } cell || path.Count == 0)
        {
            return;
        }

        MoveStep(info, cell, Pos3dList[info.mx][info.my], path, moveTime, delay, needBack);
    }

    /// <summary>The trail of the longest slide, from the tapped cell along <paramref name="path"/>.</summary>
    internal void ShowTrail(BlockInfo tapped, List<BlockInfo> path, int removeMax)
    {
        if (CellObject(tapped) is not { } cell || path.Count == 0 || CellObject(path[0]) is not { } member)
        {
            return;
        }

        var effect = UnitFactory.GetEffect(Fx_box_line);
        PlaceEffect(effect, cell);
        var lift = new Vector3(0, 1.5f, 0);
        var points = new List<Vector3> { member.Transform.Position + lift };
        points.AddRange(path.Select(p => Pos3dList[p.mx][p.my] + lift));
        points.Reverse();
        var obj = effect.SceneObject!;
        var line = obj.Get<LineRenderer>() ?? obj.Add(new LineRenderer());
        var trail = obj.Get<LineRendererTrail>() ?? obj.Add(new LineRendererTrail());
        trail.lineRenderer = line;
        line.SetPositions(points.ToArray());
        trail.speed = 0;
        trail.Reset();
        DelayedCall(0.3f, () =>
        {
            trail.speed = 100;
            PlaySound("slide");
        });
        DelayedCall(((removeMax - path.Count) * SlideStepSeconds) + 1f, () => UnitFactory.Recycle(effect));
    }

    /// <summary>Squashes the tapped tile towards its merged neighbours when the slides arrive.</summary>
    public void BounceBlock(BlockInfo info, float scalePamas, float moveTime, int removeMax)
    {
        if (CellObject(info) is not { } cell)
        {
            return;
        }

        var home = Pos3dList[info.mx][info.my];
        var (scale, position) = BounceTarget(City.GetBlockIcon(info) % 16, scalePamas * 1.2f, home);
        var d = moveTime * 1.1f;
        var start = moveTime * removeMax;
        var tweens = Engine.Tweens;
        tweens.Scale(cell.Transform, scale, d).SetEase(Ease.OutBack).SetDelay(start);
        tweens.Scale(cell.Transform, Vector3.One, d).SetEase(Ease.OutBack).SetDelay(start + moveTime);
        tweens.Move(cell.Transform, position, d).SetDelay(start);
        tweens.Move(cell.Transform, home, d).SetDelay(start + moveTime)
            .OnComplete(() => DelayedCall(0.01f, () => ReplaceGrid(info.mx, info.my, info.type)));
    }

    /// <summary>End scale and end position of the squash for the neighbour mask <paramref name="mask"/> (bit 0 up, 1 right, 2 down, 3 left).</summary>
    internal static (Vector3 Scale, Vector3 Position) BounceTarget(int mask, float s, Vector3 home)
    {
        var (x, z, dx, dz) = mask switch
        {
            1 => (1f, s, -0.5f, 0f),
            2 => (s, 1f, 0f, 0.5f),
            3 => (s, s, -0.5f, 0.5f),
            4 => (1f, s, 0.5f, 0f),
            5 => (0.975f, s, 0f, 0f),
            6 => (s, s, 0.5f, 0.5f),
            7 => (1f, s, 0f, 0.5f),
            8 => (s, 1f, 0f, -0.5f),
            9 => (s, s, -0.5f, -0.5f),
            10 => (s, 0.975f, 0f, 0f),
            11 => (s, 1f, -0.5f, 0f),
            12 => (s, s, 0.5f, -0.5f),
            13 => (1f, s, 0f, -0.5f),
            14 => (s, 1f, 0.5f, 0f),
            _ => (1f, 1f, 0f, 0f),
        };
        return (new Vector3(x, 1, z), home + new Vector3(dx, 0, dz));
    }

    /// <summary>The label "Level " + level over the tile and the star effect of one level step.</summary>
    internal void ShowLevelUpLabel(BlockInfo info)
    {
        if (CellObject(info) is not { } cell)
        {
            return;
        }

        // The record badge, when it is up, already says the level; the label would run into its caption.
        if (levelUp?.self is { } label && Game.Scene.GetComponent<LumoComponent>()?.Get(LevelUpPanel.URL) == null)
        {
            label.Title = "Level " + info.population;
            PlaceOver(label, cell, 30f);
            label.Visible = true;
            var t0 = levelUp.t0;
            t0?.Stop();
            if (t0 != null)
            {
                t0.Play(() => label.Visible = false);
            }
            else
            {
                label.Visible = false;
            }
        }

        ShowEffect(Fx_compound_star, info, 2.5f);
    }

    /// <summary>The growth of the tile's building for one level step, with the clip "level1" at the step's pitch.</summary>
    internal void PlayGrowth(BlockInfo info, int levelEnd)
    {
        var level = info.population;
        DelayedCall(0.02f, () =>
        {
            if (CellObject(info)?.Transform.Find("floor/Building") is not { } building)
            {
                return;
            }

            var full = building.LocalScale;
            building.LocalScale = full * 0.2f;
            Engine.Tweens.Kill(building);
            sound?.PlayClip("level1", null, Math.Max(1f, ((City.maxLevel + level - levelEnd) * 0.2f) + 1f));
            Engine.Tweens.Scale(building, full, 0.5f).SetDelay(0.01f).SetEase(Ease.OutElastic);
        });
    }

    /// <summary>The fireworks and clips of a tile that has reached its final level.</summary>
    internal void ShowArrival(BlockInfo info)
    {
        var level = info.population;
        if (level == 10)
        {
            DelayedCall(0.3f, () =>
            {
                ShowEffect(Fx_firework, info, 6f);
                PlaySound("firework");
            });
        }
        else if (level > 10 && CellObject(info) is { } cell)
        {
            if (UnitFactory.CreateObject(Fx_firework + "_" + level)?.SceneObject is { } firework)
            {
                firework.Transform.SetParent(cell.Transform, worldPositionStays: false);
                firework.SetActive(true);
                DelayedCall(6f, () => SceneObject.Destroy(firework));
            }

            PlaySound("firework");
            PlaySound(Engine.Content.Exists("Sounds/level" + level) ? "level" + level : "levelup");
        }
    }

    /// <summary>Animates every cell object that is away from home into place and marks its cell <see cref="BlockStatus.Droping"/>.</summary>
    internal void ShowBlockDrop3D()
    {
        foreach (var info in City.CellsByRow())
        {
            if (CellObject(info) is not { } cell)
            {
                continue;
            }

            var home = Pos3dList[info.mx][info.my];
            var away = MathF.Abs(cell.Transform.Position.X - home.X);
            if (away <= 0.01f)
            {
                continue;
            }

            info.status = BlockStatus.Droping;
            cell.SetActive(true);
            var effect = UnitFactory.GetEffect(Fx_box_land);
            PlaceEffect(effect, cell);
            Engine.Tweens.Move(cell.Transform, home with { X = home.X - 2f }, away > 50f ? 0.3f : 0.15f).SetEase(Ease.Linear)
                .OnComplete(() =>
                {
                    UnitFactory.Recycle(effect);
                    Engine.Tweens.Move(cell.Transform, home, 0.12f);
                });
        }
    }

    /// <summary>Shows the selection marker over a tile.</summary>
    public void ShowSelect3D(BlockInfo info)
    {
        if (selected?.GObject is { } marker && CellObject(info) is { } cell)
        {
            PlaceOver(marker, cell, (marker.Height / 2f) - 5f);
            marker.Visible = true;
        }
    }

    /// <summary>Hides the selection marker.</summary>
    internal void HideSelect3D()
    {
        if (selected != null)
        {
            selected.Visible = false;
        }
    }

    /// <summary>Puts a pooled effect on a tile's cell object and recycles it after <paramref name="seconds"/>.</summary>
    internal void ShowEffect(string effect, BlockInfo info, float seconds)
    {
        if (CellObject(info) is not { } cell)
        {
            return;
        }

        var unit = UnitFactory.GetEffect(effect);
        PlaceEffect(unit, cell);
        DelayedCall(seconds, () => UnitFactory.Recycle(unit));
    }

    /// <summary>The end-of-game fireworks.</summary>
    public void ShowFirework()
    {
        if (UnitList == null)
        {
            return;
        }

        var cells = new List<FloorComponent?> { getBlock3D(1, 1), getBlock3D(1, 3), getBlock3D(2, 2), getBlock3D(3, 1), getBlock3D(3, 3) };
        cells.AddRange(City.CellsByRow().Where(c => c.population > 9).Select(getBlock3D));
        foreach (var cell in cells)
        {
            if (cell?.SceneObject is { IsDestroyed: false } obj)
            {
                var unit = UnitFactory.GetEffect(Fx_ConfettiExplosion);
                PlaceEffect(unit, obj);
                DelayedCall(6f, () => UnitFactory.Recycle(unit));
                PlaySound("firework");
            }
        }
    }

    /// <summary>Plays an effect clip by name.</summary>
    internal void PlaySound(string clip) => sound?.PlayClip(clip);

    /// <summary>Takes the sound component and starts the background sound.</summary>
    internal void StartBackgroundSound()
    {
        sound = Game.Scene.GetComponent<SoundComponent>() ?? SoundComponent.Instance;
        sound?.PlayBgBGM();
        sound?.PlayBgmMusic(SoundsName.sea, 0, true, false, null);
    }

    private void MoveStep(BlockInfo info, SceneObject cell, Vector3 ownHome, List<BlockInfo> path, float moveTime, int delay, bool needBack)
    {
        var target = path[0];
        path.RemoveAt(0);
        var start = moveTime * delay;
        if (target == info)
        {
            DelayedCall(start, () => ShowEffect(Fx_break, info, 1f));
        }

        var transform = cell.Transform;
        if (needBack && path.Count > 0)
        {
            var next = Pos3dList[path[0].mx][path[0].my];
            var tween = MathF.Abs(next.Z - transform.Position.Z) > 0.01f
                ? Engine.Tweens.ScaleZ(transform, SlideStretch, moveTime)
                : Engine.Tweens.ScaleX(transform, SlideStretch, moveTime);
            tween.SetEase(Ease.OutBack).SetDelay(start);
        }

        Engine.Tweens.Move(transform, Pos3dList[target.mx][target.my], moveTime)
            .SetEase(needBack ? Ease.InBack : Ease.Linear)
            .SetDelay(start)
            .OnComplete(() =>
            {
                transform.LocalScale = Vector3.One;
                if (path.Count > 0)
                {
                    MoveStep(info, cell, ownHome, path, moveTime, 0, false);
                }
                else
                {
                    // Arrived in the tapped cell: the tile is gone, its cell object waits off the board.
                    transform.Position = new Vector3(ParkX, ownHome.Y, ownHome.Z);
                }
            });
    }

    // An effect unit under a cell object, keeping its own local placement.
    private static void PlaceEffect(Unit effect, SceneObject cell)
    {
        var obj = effect.SceneObject!;
        obj.Transform.SetParent(cell.Transform, worldPositionStays: false);
        obj.SetActive(true);
    }
}
