/*
 * Checks how UI packages are loaded, looked up and turned into objects. JSON comes in either by
 * content path through AddPackage or as text through UiPackage.Parse, which rejects malformed
 * input before anything is added. Once a package is added, CreateObject builds an item with its
 * children, and items and pictures can be found by name address or id address. Most tests use the
 * Shop package below in a fresh world, so registrations do not leak from one test to the next.
 */
using LumoCity.Platform.Tests.Ui.Support;
using LumoCity.Platform.Ui;

namespace LumoCity.Platform.Tests.Ui;

public sealed class UiPackageTests : IDisposable
{
    private const string Shop = """
    {
      "name": "Shop", "id": "sh",
      "pictures": [ { "name": "coin", "id": "c9", "size": [32, 32], "fill": "#FFD700" } ],
      "items": [
        { "name": "BuyButton", "id": "b1", "kind": "button", "size": [120, 40],
          "children": [ { "type": "text", "name": "title" }, { "type": "loader", "name": "icon", "size": [32, 32] } ] },
        { "name": "ShopPanel", "id": "p1", "size": [1136, 640],
          "children": [
            { "type": "component", "name": "buy", "src": "BuyButton", "title": "购买", "icon": "coin", "pos": [10, 20] }
          ] }
      ]
    }
    """;

    private readonly UiWorld _w = new();

    public void Dispose() => _w.Dispose();

    private UiPackages Packages => _w.Ui.Packages;

    [Fact]
    public void A_package_file_loads_by_content_path_once_and_is_removed_by_name()
    {
        var first = Packages.AddPackage("Ui/Demo");
        // The path with its extension leads to the same package, so the second call returns the
        // first instance instead of loading it again.
        var again = Packages.AddPackage("Ui/Demo.json");

        Assert.Same(first, again);
        Assert.Equal("Demo", first.Name);
        Assert.NotNull(Packages.GetItemByUrl("ui://Demo/MainPanel"));
        Assert.Equal(["你好，城市", "点击"], first.CollectTexts());
        Assert.True(Packages.RemovePackage("Demo"));
        Assert.False(Packages.RemovePackage("Demo"));
        // With the package gone, creation gives null and writes a problem to the log rather than
        // throwing. A second removal just returns false.
        Assert.Null(Packages.CreateObject("Demo", "MainPanel"));
        Assert.Contains(_w.Problems, p => p.Contains("ui://Demo/MainPanel", StringComparison.Ordinal));
    }

    [Fact]
    public void A_package_registered_by_code_under_a_content_path_loads_from_there()
    {
        // Registers the text under a path with no file behind it; AddPackage finds it through the
        // same content lookup. A path that is neither registered nor on disk throws.
        _w.Host.Content.Register("Bundles/Lumo/Shop", () => Shop);
        var p = Packages.AddPackage("Bundles/Lumo/Shop");
        Assert.Equal("Shop", p.Name);
        Assert.Throws<FileNotFoundException>(() => Packages.AddPackage("Bundles/Lumo/Nothing"));
    }

    [Fact]
    public void Objects_are_made_from_an_item_with_its_children_titles_and_icons()
    {
        Packages.AddPackage(UiPackage.Parse(Shop));
        var panel = (UiContainer)Packages.CreateObject("Shop", "ShopPanel")!;
        var buy = Assert.IsType<UiButton>(panel.GetChild("buy"));

        // The item name does not become the object's name: an object made directly has an empty
        // one, while a child takes the name from its entry in the parent.
        Assert.Equal("", panel.Name);
        Assert.Equal("ui://Shop/ShopPanel", panel.ResourceUrl);
        Assert.Equal((1136f, 640f), (panel.Width, panel.Height));
        Assert.Equal("购买", buy.TitleField!.Text);
        // Position comes from the child entry in ShopPanel, and size from the BuyButton item,
        // since the entry gives none.
        Assert.Equal((10f, 20f, 120f, 40f), (buy.X, buy.Y, buy.Width, buy.Height));
        var icon = Assert.IsType<UiLoader>(buy.GetChild("icon"));
        // The entry says just "coin"; it is resolved within the package to a full address. Its
        // fill #FFD700 is 255, 215, 0.
        Assert.Equal("ui://Shop/coin", icon.Url);
        Assert.Equal(new UiColor(255, 215, 0), icon.Picture!.FillColor);
        Assert.Null(panel.GetChild("missing"));
    }

    [Fact]
    public void Items_and_pictures_are_found_by_name_address_and_id_address()
    {
        Packages.AddPackage(UiPackage.Parse(Shop));

        Assert.Equal("BuyButton", Packages.GetItemByUrl("ui://shb1")?.Name);
        Assert.Equal("ui://shb1", Packages.GetItemByUrl("ui://Shop/BuyButton")?.IdUrl);
        Assert.Same(Packages.GetPicture("ui://Shop/coin"), Packages.GetPicture("ui://shc9"));
        Assert.Null(Packages.GetItemByUrl("ui://shzz"));
        Assert.Null(Packages.GetItemByUrl("Shop/BuyButton"));

        var drawn = UiPicture.Fill(8, 8, UiColor.Black);
        // A registered picture takes precedence over the package's own at that address. The second
        // registration shows that no loaded package is needed.
        Packages.RegisterPicture("ui://Shop/coin", drawn);
        Assert.Same(drawn, Packages.GetPicture("ui://Shop/coin"));
        Packages.RegisterPicture("ui://LumoCity/m_hyouka_en_3", drawn);
        Assert.Same(drawn, Packages.GetPicture("ui://LumoCity/m_hyouka_en_3"));
    }

    [Fact]
    public void Creating_with_a_callback_delivers_the_object_in_the_next_frame()
    {
        Packages.AddPackage(UiPackage.Parse(Shop));
        var got = new List<UiObject?>();
        Packages.CreateObjectAsync("Shop", "ShopPanel", got.Add);
        // A missing item still calls back, with null, so a caller waiting for the result is not
        // left hanging.
        Packages.CreateObjectAsync("Shop", "Nothing", got.Add);
        Assert.Empty(got);

        _w.Step();
        Assert.Equal(2, got.Count);
        Assert.IsType<UiContainer>(got[0]);
        Assert.Null(got[1]);
        // A further frame must not deliver the same objects again.
        _w.Step();
        Assert.Equal(2, got.Count);
    }

    /// <summary>
    /// A button class that picks up its title field while it is being built. It keeps the field,
    /// not the text, so a title assigned afterwards is visible through Bound as well.
    /// </summary>
    private sealed class BuyButton : UiButton
    {
        public UiTextField? Bound { get; private set; }

        protected internal override void OnConstructed()
        {
            // The base call runs first, before TitleField is read.
            base.OnConstructed();
            Bound = TitleField;
        }
    }

    /// <summary>
    /// Registering under either form of address must have the same effect, both for a button
    /// created directly and for one nested in ShopPanel.
    /// </summary>
    [Theory]
    [InlineData("ui://Shop/BuyButton")]
    [InlineData("ui://shb1")]
    public void A_class_registered_for_an_item_is_made_wherever_the_item_is_built(string url)
    {
        Packages.AddPackage(UiPackage.Parse(Shop));
        Packages.RegisterItemClass(url, () => new BuyButton());

        var alone = Assert.IsType<BuyButton>(Packages.CreateObject("Shop", "BuyButton"));
        var child = Assert.IsType<BuyButton>(((UiContainer)Packages.CreateObject("Shop", "ShopPanel")!).GetChild("buy"));
        Assert.NotNull(alone.Bound);
        Assert.Equal("购买", child.Bound!.Text);
    }

    [Fact]
    public void A_class_of_the_wrong_kind_for_an_item_is_refused()
    {
        Packages.AddPackage(UiPackage.Parse(Shop));
        // Registering succeeds because the factory has not run yet. The mismatch comes out on
        // creation, as BuyButton is of kind button and needs a UiButton.
        Packages.RegisterItemClass("ui://Shop/BuyButton", () => new UiContainer());

        var e = Assert.Throws<InvalidOperationException>(() => Packages.CreateObject("Shop", "BuyButton"));
        Assert.Contains("UiButton", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each case pairs one fault with a fragment of its message. Parsing alone must find them,
    /// including links inside the package: a missing source, a missing group or transition target,
    /// and an item that contains itself and so would nest without end.
    /// </summary>
    [Theory]
    [InlineData("{ not json", "not valid JSON")]
    [InlineData("""{ "items": [] }""", "\"name\"")]
    [InlineData("""{ "name": "P", "items": [ { "size": [1, 1] } ] }""", "an item needs a name")]
    [InlineData("""{ "name": "P", "items": [ { "name": "A", "kind": "slider" } ] }""", "'kind' must be one of")]
    [InlineData("""{ "name": "P", "items": [ { "name": "A" }, { "name": "A" } ] }""", "two items named 'A'")]
    [InlineData("""{ "name": "P", "items": [ { "name": "A", "children": [ { "type": "video" } ] } ] }""", "unknown child type 'video'")]
    [InlineData("""{ "name": "P", "items": [ { "name": "A", "children": [ { "type": "text", "name": "t", "fontSize": "big" } ] } ] }""", "item A: child t: 'fontSize' must be a number")]
    [InlineData("""{ "name": "P", "items": [ { "name": "A", "children": [ { "type": "component", "name": "x", "src": "B" } ] } ] }""", "no item 'B'")]
    [InlineData("""{ "name": "P", "items": [ { "name": "A", "children": [ { "type": "component", "name": "x", "src": "A" } ] } ] }""", "nest deeper")]
    [InlineData("""{ "name": "P", "items": [ { "name": "A", "children": [ { "type": "graph", "name": "g", "group": "nope" } ] } ] }""", "no group 'nope'")]
    [InlineData("""{ "name": "P", "items": [ { "name": "A", "transitions": [ { "name": "t0", "tracks": [ { "target": "zz", "prop": "xy" } ] } ] } ] }""", "no child 'zz'")]
    [InlineData("""{ "name": "P", "pictures": [ { "name": "p", "size": [0, 4] } ] }""", "at least 1")]
    [InlineData("""{ "name": "P", "items": [ { "name": "A", "children": [ { "type": "list", "name": "l", "virtual": true } ] } ] }""", "needs a defaultItem")]
    public void A_malformed_package_is_refused_with_a_message_naming_the_fault(string json, string expected)
    {
        var e = Assert.Throws<InvalidDataException>(() => UiPackage.Parse(json));
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Items_may_use_items_of_another_loaded_package()
    {
        Packages.AddPackage(UiPackage.Parse(Shop));
        Packages.AddPackage(UiPackage.Parse("""
        { "name": "Other", "items": [ { "name": "Wrap", "children": [ { "type": "component", "name": "b", "src": "ui://Shop/BuyButton" } ] } ] }
        """));

        Assert.IsType<UiButton>(((UiContainer)Packages.CreateObject("Other", "Wrap")!).GetChild("b"));
    }
}
