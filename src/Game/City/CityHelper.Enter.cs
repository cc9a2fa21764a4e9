using VellModel.Async;

namespace VellModel.City;

public static partial class CityHelper
{
    /// <summary>
    /// Loads the board scene <paramref name="sceneName"/> through a scene-change component of the root
    /// scene, then raises "EnterMapFinish". A failed load is logged and raises nothing.
    /// </summary>
    public static async VellVoid EnterMapAsync(string sceneName)
    {
        var sceneChange = Game.Scene.AddComponent<SceneChangeComponent>();
        try
        {
            await sceneChange.ChangeSceneAsync(sceneName);
        }
        finally
        {
            sceneChange.Dispose();
        }

        Game.EventSystem.Run(EventIdType.EnterMapFinish);
    }
}
