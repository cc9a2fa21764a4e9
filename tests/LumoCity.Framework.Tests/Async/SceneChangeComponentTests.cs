/*
 * Drives a scene change frame by frame in a test world and checks its progress, its completion and
 * its disposal. The constructor registers a "Map" scene whose builder writes to the shared log,
 * and EnterMap writes there again once its await resumes, so the log shows the order of both
 * events. Nothing moves until a test calls Frame, which advances the world by 16 milliseconds.
 */
namespace LumoCity.Framework.Tests.Async;

public sealed class SceneChangeComponentTests : IDisposable
{
    private readonly AsyncWorld _world = new();
    private readonly List<string> _log = [];

    public SceneChangeComponentTests()
    {
        _world.World.Host.Scenes.RegisterScene("Map", _ => _log.Add("built"));
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Change_completes_in_the_update_after_the_load_is_done_and_disposing_on_resume_completes_once()
    {
        var change = VellModel.Game.Scene.AddComponent<SceneChangeComponent>();
        EnterMap(change).Coroutine();
        Assert.Equal(0, change.Process);

        var progress = new List<int>();
        // The loop ends with the frame that first writes to the log, or after ten frames so that a
        // stuck load fails the test instead of hanging it.
        for (var i = 0; i < 10 && _log.Count == 0; i++)
        {
            Frame();
            // EnterMap disposes the component when it resumes, so the final sample is taken as 100
            // instead of being read from a disposed component.
            progress.Add(change.IsDisposed ? 100 : change.Process);
        }

        Assert.Equal(["built", "entered"], _log);
        Assert.True(progress.Count >= 2, "the load takes more than one frame");
        Assert.All(progress[..^1], p => Assert.InRange(p, 1, 99));
        Assert.Equal(progress.Order(), progress);
        // One more update after the disposal shows that the component does not complete its task a
        // second time.
        Frame();

        Assert.True(change.IsDisposed);
        Assert.Null(VellModel.Game.Scene.GetComponent<SceneChangeComponent>());
        Assert.Equal("Map", _world.World.Host.Scenes.ActiveSceneName);
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void A_change_left_alive_after_its_load_logs_the_second_completion()
    {
        var change = VellModel.Game.Scene.AddComponent<SceneChangeComponent>();
        var task = change.ChangeSceneAsync("Map");

        for (var i = 0; i < 10 && !task.IsCompleted; i++)
        {
            Frame();
        }

        // The component is still alive here, so the next update completes the finished task again
        // and the error lands in the world's log.
        Assert.True(task.IsCompleted);
        Frame();

        Assert.Contains(_world.Errors, e => e.Contains("TaskT_TransitionToFinal_AlreadyCompleted", StringComparison.Ordinal));
    }

    [Fact]
    public void A_change_whose_entity_is_disposed_is_disposed_with_it_and_stops_updating()
    {
        var owner = ComponentFactory.CreateWithParent<Entity>(VellModel.Game.Scene);
        var change = owner.AddComponent<SceneChangeComponent>();
        var task = change.ChangeSceneAsync("Map");

        // Disposing the owner takes the component with it before any update has run. The pending
        // task is then left uncompleted, so code awaiting it does not resume.
        owner.Dispose();
        Frame();
        Frame();
        Frame();

        Assert.True(change.IsDisposed);
        Assert.False(task.IsCompleted);
        Assert.Empty(_world.Errors);
    }

    private async VellVoid EnterMap(SceneChangeComponent change)
    {
        // Disposing straight after the await is what keeps the next update from completing the
        // same change twice.
        await change.ChangeSceneAsync("Map");
        change.Dispose();
        _log.Add("entered");
    }

    private void Frame() => _world.Advance(16);
}
