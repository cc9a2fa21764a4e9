using LumoCity.Game.Tests.Screens.Support;
using LumoCity.Platform;
using LumoCity.Platform.Scenes;
using LumoCity.Platform.Ui;

namespace LumoCity.Game.Tests.Screens;

/// <summary>
/// Every screen opened and closed again leaves nothing behind: no component, wrapper, UI object,
/// click listener or scene object. A long game opens the gallery and the ranking thousands of times.
/// </summary>
public sealed class ScreenReleaseTests : IDisposable
{
    private readonly GameRun _run = new();

    public void Dispose() => _run.Dispose();

    [Fact]
    public void Opening_and_closing_every_screen_many_times_returns_to_the_baseline()
    {
        ScreenHelper.Close(IntroEvent.Name);
        Assert.True(_run.Settle());

        // A full ranking, so that its list makes items and wrappers for them.
        for (var i = 0; i < 10; i++)
        {
            GameRun.Info.RankList.Add(new RankInfo { Year = 2000 + i, Score = 1000 * i, Rank = i % 4 });
        }

        CycleAll(1);
        var baseline = Counts();

        CycleAll(20);

        Assert.Equal(baseline, Counts());
        Assert.Empty(_run.Errors);
    }

    private void CycleAll(int times)
    {
        for (var n = 0; n < times; n++)
        {
            foreach (var screen in ScreenOpener.Names)
            {
                ScreenOpener.Open(screen);
                _run.Advance(0.5);
                foreach (var name in GameRun.Dialogs.ToList())
                {
                    ScreenHelper.Close(name);
                }

                CityHelper.HideSelect3D();
                _run.Advance(0.5);
            }
        }
    }

    private (int Components, int Wrappers, int UiObjects, int Listeners, int SceneObjects) Counts()
    {
        var (objects, listeners) = CountUi(_run.Root);
        return (VellModel.Game.EventSystem.ComponentCount, GObjectHelper.keyValuePairs.Count, objects, listeners, CountScene());
    }

    private static (int Objects, int Listeners) CountUi(UiObject obj)
    {
        var objects = 1;
        var listeners = obj.OnClick.Count + obj.OnTouchBegin.Count + obj.OnTouchEnd.Count;
        if (obj is UiContainer container)
        {
            for (var i = 0; i < container.NumChildren; i++)
            {
                var (o, l) = CountUi(container.GetChildAt(i));
                objects += o;
                listeners += l;
            }
        }

        return (objects, listeners);
    }

    // The sound players are made once per clip on its first use and kept: a cache bounded by the clips.
    private static int CountScene() =>
        Engine.Scenes.Roots.Where(r => r.Name != "SoundDatas").Sum(r => CountScene(r.Transform));

    private static int CountScene(Transform t)
    {
        var n = 1;
        for (var i = 0; i < t.ChildCount; i++)
        {
            n += CountScene(t.GetChild(i));
        }

        return n;
    }
}
