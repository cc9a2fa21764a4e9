using System.Numerics;
using LumoCity.Platform;
using LumoCity.Platform.Effects;
using LumoCity.Platform.Scenes;
using LumoCity.Platform.Tweening;
using VellModel.City.Sound;

namespace VellModel.City.View;

// The ambient scenery of the board scene: clouds, the whale and the train, each running forever.
public sealed partial class BoardPresenter
{
    /// <summary>Seconds of one leg of the whale's route.</summary>
    public const float WhaleLeg = 40f;

    /// <summary>Seconds the train waits between its runs.</summary>
    public const float TrainPause = 1800f;

    private static readonly Vector3 s_whaleStart = new(-50, -8, -46);
    private static readonly Vector3[] s_whaleRoute =
        [new(-50, -8, 95), new(-50, -8, 136), new(45, -8, 136), new(45, -8, 93), new(45, -8, 33)];

    /// <summary>Each cloud drifts to z = 20, then loops from z = 150 to 20 at its own speed.</summary>
    public void MoveCloud()
    {
        for (var i = 1; i <= 3; i++)
        {
            if (SceneObject.Find("Clouds/Cloud" + i) is not { } cloud)
            {
                continue;
            }

            var speed = Engine.Random.Range(0.5f, 1f);
            var t = cloud.Transform;
            Engine.Tweens.MoveZ(t, 20, MathF.Max(0f, t.Position.Z - 20) / speed).OnComplete(() =>
            {
                t.Position = t.Position with { Z = 150 };
                Engine.Tweens.MoveZ(t, 20, 130 / speed).SetLoops(-1, LoopType.Restart);
            });
        }
    }

    /// <summary>The whale's round: up the west side, across, down the east side with a spout at each end.</summary>
    public void MoveWhale()
    {
        if (whale is not { IsDestroyed: false } w)
        {
            return;
        }

        var t = w.Transform;
        var r = s_whaleRoute;
        var tweens = Engine.Tweens;
        t.Position = s_whaleStart;
        Face(t, r[0]);
        tweens.Move(t, r[0], WhaleLeg).SetEase(Ease.InOutCirc).OnComplete(() =>
        {
            Face(t, r[0]);
            WhaleShowWater();
            DelayedCall(2.5f, () =>
            {
                Face(t, r[1]);
                tweens.Move(t, r[1], WhaleLeg).OnComplete(() =>
                {
                    Face(t, r[2]);
                    tweens.Move(t, r[2], 2 * WhaleLeg).OnComplete(() =>
                    {
                        Face(t, r[3]);
                        tweens.Move(t, r[3], WhaleLeg).SetEase(Ease.InOutCirc).OnComplete(() =>
                        {
                            Face(t, r[4]);
                            WhaleShowWater();
                            DelayedCall(2.5f, () => tweens.Move(t, r[4], WhaleLeg)
                                .OnComplete(() => DelayedCall(3 * WhaleLeg, MoveWhale)));
                        });
                    });
                });
            });
        });
    }

    /// <summary>The whale's spout: its clip, animation and water particles.</summary>
    public void WhaleShowWater()
    {
        PlaySound(SoundsName.whale);
        if (whale?.Transform.Find("Fx_Whalewater_01/Root")?.SceneObject is { } root)
        {
            root.Get<SimpleAnimation>()?.Play();
            root.Get<ParticleEffect>()?.Play();
        }
    }

    /// <summary>Every half hour the train crosses the island along z and comes back to its place.</summary>
    public void MoveTrain()
    {
        if (train is not { IsDestroyed: false } tr)
        {
            return;
        }

        var t = tr.Transform;
        Engine.Tweens.MoveZ(t, trainOldZ + 120, 6).SetEase(Ease.Linear).SetDelay(TrainPause).OnComplete(() =>
        {
            t.Position = t.Position with { Z = trainOldZ };
            Engine.Tweens.MoveZ(t, trainOldZ, 6).SetDelay(TrainPause).OnComplete(MoveTrain);
        });
    }

    private static void Face(Transform t, Vector3 point)
    {
        if (Vector3.DistanceSquared(t.Position, point) > 1e-4f)
        {
            t.LookAt(point);
        }
    }
}
