/*
 * Checks the bounding rectangle GComponentHelper computes for a container, and its rotation offset
 * for a child, against values worked out by hand.
 */
using LumoCity.Platform.Ui;
using VellHotfix;

namespace LumoCity.Game.Tests.Ui;

public sealed class GComponentHelperTests
{
    [Fact]
    public void The_rect_of_none_is_zero_and_of_an_empty_container_its_scaled_frame()
    {
        // Scaling affects the size, 100 × 2 by 50 × 0.5, and leaves the position alone.
        var empty = new UiContainer { X = 5, Y = 6, Width = 100, Height = 50, ScaleX = 2, ScaleY = 0.5f };

        Assert.Equal(default, GComponentHelper.GetRect(null));
        Assert.Equal(new UiRect(5, 6, 200, 25), GComponentHelper.GetRect(empty));
    }

    [Fact]
    public void The_rect_spans_the_scaled_children()
    {
        // The children span x from -10 to 40 + 10 × 3 = 70 and y from -5 to 30, giving 80 by 35.
        var c = new UiContainer { Width = 10, Height = 10 };
        c.AddChild(new UiImage { X = -10, Y = 20, Width = 30, Height = 10 });
        c.AddChild(new UiImage { X = 40, Y = -5, Width = 10, Height = 10, ScaleX = 3 });
        c.AddChild(new UiImage { X = 0, Y = 0, Width = 0, Height = 0 });

        Assert.Equal(new UiRect(-10, -5, 80, 35), GComponentHelper.GetRect(c));
    }

    [Theory]
    [InlineData(3, 4, 0, 0)]
    [InlineData(3, 4, MathF.PI / 2, 2.5f)]
    [InlineData(3, 4, -MathF.PI / 2, 2.5f)]
    [InlineData(6, 8, MathF.PI / 6, 2.5f)]
    public void Child_radius_is_half_the_diagonal_times_the_sine_of_the_rotation(float w, float h, float r, float expected)
    {
        // 6 by 8 has half-diagonal 5, times sin 30° gives 2.5; negative angles give the same
        // positive result.
        Assert.Equal(expected, GComponentHelper.childRadiusDiss(w, h, r), 4);
    }
}
