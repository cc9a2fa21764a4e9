using System.Globalization;
using VellModel.Async;
using VellModel.Resources;
using VellModel.Runtime;

namespace VellModel.LumoCheckForResUpdate;

/// <summary>
/// The update-check screen's logic: once a frame it shows the resource update's progress, the
/// check's while it runs and the download's afterwards, until the screen is disposed.
/// </summary>
public sealed class LumoCheckForResUpdateComponent : Component
{
    public const string ScreenName = "LumoCheckForResUpdate";

    /// <summary>The screen's toolkit object; owned by its node.</summary>
    public UI_LumoCheckForResUpdate? LumoCheackForResUpdate;

    /// <summary>Shown when the update gave up and the game goes on with the bundles it has.</summary>
    public const string FailedText = "资源更新失败，将使用本地资源进入游戏。";

    public void Awake()
    {
        var screen = Game.Scene.GetComponent<LumoComponent>()?.Get(ScreenName)
            ?? throw new InvalidOperationException("not found ui: " + ScreenName);
        LumoCheackForResUpdate = (UI_LumoCheckForResUpdate?)screen.GObject;
        LumoCheackForResUpdate!.processbar!.Value = 0;
    }

    /// <summary>Polls the downloader every frame until this component is disposed; an error ends the loop with the last text kept.</summary>
    public async VellVoid StartAsync()
    {
        var timer = Game.Scene.GetComponent<TimerComponent>()!;
        var instanceId = InstanceId;
        while (true)
        {
            await timer.WaitAsync(1);
            if (InstanceId != instanceId)
            {
                return;
            }

            if (Game.Scene.GetComponent<BundleDownloaderComponent>() is { } downloader)
            {
                Show(downloader);
            }
        }
    }

    private void Show(BundleDownloaderComponent downloader)
    {
        var screen = LumoCheackForResUpdate!;
        if (downloader.UpdateError.Length > 0)
        {
            screen.updateInfo!.Text = StrUtil.GetText(FailedText);
            return;
        }

        if (downloader.CheckResCompleted)
        {
            var p = downloader.UpdateResProgress;
            screen.updateInfo!.Text = StrUtil.GetText("正在为您更新资源：") + string.Format(CultureInfo.InvariantCulture, "{0}%", p);
            screen.processbar!.Value = p;
            if (p == 100)
            {
                screen.updateInfo.Text = StrUtil.GetText("资源更新完成，祝您游戏愉快。");
            }

            return;
        }

        var check = downloader.CheckUpdateResProgress;
        screen.updateInfo!.Text = StrUtil.GetText("正在为您检查资源更新：") + string.Format(CultureInfo.InvariantCulture, "{0}%", check);
        screen.processbar!.Value = check;
        if (check == 100)
        {
            // Up to date when the check queued nothing; any queued bundle is an update to fetch.
            screen.updateInfo.Text = downloader.bundles.Count == 0
                ? StrUtil.GetText("您已是最新版本，祝您游戏愉快。")
                : StrUtil.GetText("检测到有资源更新，即将为您更新资源。");
        }
    }
}

[ObjectSystem]
public sealed class LumoCheckForResUpdateComponentAwakeSystem : AwakeSystem<LumoCheckForResUpdateComponent>
{
    public override void Awake(LumoCheckForResUpdateComponent self) => self.Awake();
}

[ObjectSystem]
public sealed class LumoCheckForResUpdateComponentStartSystem : StartSystem<LumoCheckForResUpdateComponent>
{
    public override void Start(LumoCheckForResUpdateComponent self) => self.StartAsync().Coroutine();
}
