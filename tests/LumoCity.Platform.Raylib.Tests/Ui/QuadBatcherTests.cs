/*
 * Checks the order in which QuadBatcher draws queued quads. Each test queues textured rectangles,
 * one of them with clip changes in between, and reads DrawOrder, which yields indexes into the
 * queue. Quads of one texture may be gathered only where no overlapping pair changes places. The
 * textures carry nothing but an id, as order is all that is looked at.
 */
using LumoCity.Platform.Raylib.Ui;
using Raylib_cs;

namespace LumoCity.Platform.Raylib.Tests.Ui;

public sealed class QuadBatcherTests
{
    private static readonly Texture2D s_shapes = new() { Id = 1 };
    private static readonly Texture2D s_font = new() { Id = 2 };
    private static readonly Texture2D s_picture = new() { Id = 3 };

    [Fact]
    public void Quads_that_do_not_overlap_gather_by_texture()
    {
        var batch = new QuadBatcher();
        for (var i = 0; i < 3; i++)
        {
            // Three panels side by side, each with a picture and a label on top.
            batch.Quad(s_shapes, default, Rect(i * 100, 0, 90, 60), Color.White);
            batch.Quad(s_picture, default, Rect((i * 100) + 5, 5, 40, 40), Color.White);
            batch.Quad(s_font, default, Rect((i * 100) + 50, 20, 30, 20), Color.White);
        }

        var textures = batch.DrawOrder().Select(i => TextureOf(i)).ToArray();

        // Panels first (the others lie on them), then one run per texture.
        Assert.Equal([1u, 1, 1], textures[..3]);
        // Counts the texture changes between neighbours: 1 1 1 3 3 3 2 2 2 has two. A picture ends
        // 45 pixels into its panel and the label starts at 50, so neither holds the other in
        // place.
        Assert.Equal(2, textures.Zip(textures.Skip(1)).Count(p => p.First != p.Second));
    }

    [Fact]
    public void Overlapping_quads_keep_their_order_across_textures()
    {
        var batch = new QuadBatcher();
        batch.Quad(s_shapes, default, Rect(0, 0, 100, 100), Color.White); // 0: panel
        batch.Quad(s_font, default, Rect(10, 10, 20, 20), Color.White); // 1: label on the panel
        batch.Quad(s_shapes, default, Rect(20, 20, 100, 100), Color.White); // 2: a panel over the label
        batch.Quad(s_shapes, default, Rect(500, 0, 10, 10), Color.White); // 3: apart, joins the first panel

        var order = batch.DrawOrder().ToArray();

        Assert.True(Array.IndexOf(order, 0) < Array.IndexOf(order, 1));
        Assert.True(Array.IndexOf(order, 1) < Array.IndexOf(order, 2));
        // Quad 3 touches nothing, so it can move ahead of 1 and 2 and share the run of quad 0.
        Assert.Equal([0, 3], order[..2]);
    }

    [Fact]
    public void A_clip_change_separates_quads_that_overlap_across_it()
    {
        var batch = new QuadBatcher();
        batch.Quad(s_font, default, Rect(0, 0, 50, 50), Color.White);
        batch.SetState(Rect(0, 0, 40, 40), false);
        batch.Quad(s_shapes, default, Rect(10, 10, 50, 50), Color.White);
        batch.SetState(null, false);
        // Has the texture of quad 0, but quad 1 lies over that one and under this one, so joining
        // the two would put one of them on the wrong side.
        batch.Quad(s_font, default, Rect(20, 20, 50, 50), Color.White);

        Assert.Equal([0, 1, 2], batch.DrawOrder());
    }

    [Fact]
    public void Past_the_reorder_limit_quads_keep_the_order_they_came_in()
    {
        var batch = new QuadBatcher();
        var textures = new[] { s_shapes, s_font, s_picture };
        for (var i = 0; i < 2000; i++)
        {
            // Everything on one spot, textures cycling: no two neighbours may swap.
            batch.Quad(textures[(i / 2) % 3], default, Rect(0, 0, 10, 10), Color.White);
        }

        Assert.Equal(Enumerable.Range(0, 2000), batch.DrawOrder());
    }

    private static Rectangle Rect(float x, float y, float w, float h) => new(x, y, w, h);

    /// <summary>
    /// Holds only for a queue filled in the repeating order shapes, picture, font: index 4 gives 4
    /// % 3 = 1, the picture, whose id is 3.
    /// </summary>
    private static uint TextureOf(int index) => (index % 3) switch { 0 => 1u, 1 => 3u, _ => 2u };
}
