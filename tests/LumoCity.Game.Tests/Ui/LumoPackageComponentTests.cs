/*
 * Exercises the loader that keeps UI packages in a table and the init component that loads the
 * start packages. xUnit makes a new instance of the class for each test, and the LumoWorld field
 * adds registry, loader and init component to the scene, so the packages are already loaded when a
 * test body begins. Two records matter: the loader's packages table and the toolkit's Loaded list,
 * which can disagree. The test of a failed load builds a second world without packages and adds
 * the components itself.
 */
using LumoCity.Platform.Ui;
using VellModel.LumoCheckForResUpdate;
using VellModel.LumoFloorTip;

namespace LumoCity.Game.Tests.Ui;

public sealed class LumoPackageComponentTests : IDisposable
{
    private readonly LumoWorld _ui = new();

    public void Dispose() => _ui.Dispose();

    private UiPackages Toolkit => _ui.Root.Packages;

    [Fact]
    public void The_start_components_load_the_six_packages_without_errors()
    {
        Assert.Empty(_ui.Errors);
        Assert.Equal(
            ["LumoCheckForResUpdate", "LumoLoading", "LumoFloorTip", "LumoLogin", "LumoLobby", "LumoCity"],
            Toolkit.Loaded.Select(p => p.Name));
        // Only three of the six packages are in the loader's table; the other three are held in
        // fields of the init component, checked next.
        Assert.Equal(["LumoLogin", "LumoLobby", "LumoCity"], _ui.Packages!.packages.Keys);
        Assert.Same(Toolkit.GetByName("LumoCheckForResUpdate"), _ui.Init!.checkForResUpdatelPackage);
        Assert.Same(Toolkit.GetByName("LumoFloorTip"), _ui.Init.floorTipPackage);
        Assert.Same(Toolkit.GetByName("LumoLoading"), _ui.Init.loadingPackage);
        Assert.True(_ui.Init.Init().IsCompleted);
    }

    [Fact]
    public void The_binders_make_the_update_check_and_floor_tip_items_as_their_classes()
    {
        var screen = UI_LumoCheckForResUpdate.CreateInstance();
        var tip = UI_TipText.CreateInstance();

        Assert.NotNull(screen);
        Assert.NotNull(screen.n0);
        Assert.IsType<UI_CheckForResUpdateBar>(screen.processbar);
        Assert.NotNull(screen.processbar.bar);
        Assert.NotNull(screen.processbar.n0);
        Assert.NotNull(screen.updateInfo);
        Assert.NotNull(screen.n3);
        Assert.NotNull(tip?.n0);
        // Creating by URL goes through the toolkit instead of the generated class, so the exact
        // type match shows that the toolkit maps this URL to that class.
        Assert.IsType<UI_CheckForResUpdateBar>(Toolkit.CreateObjectFromUrl(UI_CheckForResUpdateBar.URL));
    }

    [Fact]
    public void Adding_a_package_twice_loads_it_once_and_one_removal_takes_it_away()
    {
        // The world starts with LumoCity loaded, so it is removed first to make the next add a
        // real load.
        _ui.Packages!.RemovePackage("LumoCity");
        Assert.Null(Toolkit.GetByName("LumoCity"));

        _ui.Packages.AddPackage("LumoCity");
        var loaded = _ui.Packages.packages["LumoCity"];
        _ui.Packages.AddPackage("LumoCity");

        Assert.Same(loaded, _ui.Packages.packages["LumoCity"]);
        Assert.Same(loaded, Toolkit.GetByName("LumoCity"));

        // The table decides: a package it holds is not loaded again, even when the toolkit forgot it.
        Toolkit.RemovePackage("LumoCity");
        _ui.Packages.AddPackage("LumoCity");
        Assert.Null(Toolkit.GetByName("LumoCity"));
        // Puts the same package back into the toolkit, so that the loader's removal has an entry
        // to take out of both records.
        Toolkit.AddPackage(loaded);

        _ui.Packages.RemovePackage("LumoCity");
        Assert.False(_ui.Packages.packages.ContainsKey("LumoCity"));
        Assert.Null(Toolkit.GetByName("LumoCity"));
        // Removing a name that has already gone from the table, or was never in it, must pass
        // without throwing.
        _ui.Packages.RemovePackage("LumoCity");
        _ui.Packages.RemovePackage("NoSuchPackage");
    }

    [Fact]
    public void A_package_that_cannot_be_loaded_throws_or_faults_the_task_and_leaves_the_table()
    {
        Assert.Throws<FileNotFoundException>(() => _ui.Packages!.AddPackage("NoSuchPackage"));
        // The async add does not throw at the call: the failure is kept in the task and comes out
        // of GetResult.
        var task = _ui.Packages!.AddPackageAsync("NoSuchPackage");

        Assert.Equal(AwaiterStatus.Faulted, task.Status);
        Assert.Throws<FileNotFoundException>(task.GetResult);
        Assert.False(_ui.Packages.packages.ContainsKey("NoSuchPackage"));
        // LumoCity is in the table already, so there is nothing to wait for and the task comes
        // back complete.
        Assert.True(_ui.Packages.AddPackageAsync("LumoCity").IsCompleted);
    }

    [Fact]
    public void Without_the_packages_the_init_component_logs_the_load_error_and_stays()
    {
        using var bare = new LumoWorld(withPackages: false);
        // Gives this package a content that is not JSON, so its load fails in parsing and not on a
        // missing file.
        bare.World.Host.Content.Register("Lumo/LumoCheckForResUpdate", static () => "not a package");
        VellModel.Game.Scene.AddComponent<LumoPackageComponent>();

        var init = VellModel.Game.Scene.AddComponent<LumoInitComponent>();

        Assert.Contains(bare.Errors, e => e.Contains("UI package: not valid JSON", StringComparison.Ordinal));
        Assert.Null(init.checkForResUpdatelPackage);
        Assert.Same(init, VellModel.Game.Scene.GetComponent<LumoInitComponent>());
    }

    [Fact]
    public void Disposing_the_init_component_unloads_all_six_packages()
    {
        // The init component also takes its packages out of the loader's table, so both records
        // end up empty.
        _ui.Init!.Dispose();

        Assert.Empty(Toolkit.Loaded);
        Assert.Empty(_ui.Packages!.packages);
        Assert.Null(_ui.Init.floorTipPackage);
        Assert.Null(_ui.Init.checkForResUpdatelPackage);
        Assert.Null(_ui.Init.loadingPackage);
    }

    [Fact]
    public void Every_picture_the_packages_show_is_drawn()
    {
        var missing = new List<string>();
        foreach (var item in Toolkit.Loaded.SelectMany(p => p.Items))
        {
            using var obj = Toolkit.CreateObject(item.Package.Name, item.Name)!;
            foreach (var o in Walk(obj))
            {
                // Only images and loaders carry a picture URL; other objects give a null URL and
                // are passed over. A URL without a picture is collected instead of asserted at
                // once, so one run names all the missing pictures.
                var (url, picture) = o switch
                {
                    UiImage i => (i.Url, i.Picture),
                    UiLoader l => (l.Url, l.Picture),
                    _ => (null, null),
                };
                if (url != null && picture == null)
                {
                    missing.Add(item.Url + ": " + url);
                }
            }
        }

        Assert.Empty(missing);
        // These are looked up by URL directly, so they are checked whether or not a newly created
        // item shows them.
        foreach (var url in new[] { "m_hyouka_en_0", "m_hyouka_en_5", "City_UI_Pic_LvUp_1", "City_UI_Pic_LvUp_2", "City_UI_Pic_Building_01", "City_UI_Pic_Building_33_Mask" })
        {
            Assert.NotNull(Toolkit.GetPicture("ui://LumoCity/" + url));
        }
    }

    /// <summary>
    /// Yields the object itself, then its descendants depth first; an object that is not a
    /// container yields only itself. The walk is lazy, so it has to be enumerated before the object
    /// is disposed, as the loop inside the using scope does.
    /// </summary>
    private static IEnumerable<UiObject> Walk(UiObject obj)
    {
        yield return obj;
        if (obj is UiContainer c)
        {
            foreach (var child in c.Children.SelectMany(Walk))
            {
                yield return child;
            }
        }
    }
}
