using Blockyard.Engine.UI;

namespace Blockyard.Engine.Tests.UI;

public class GraphicRaycasterTests : UiFixture
{
    void BuildLayers()
    {
        // On the main canvas (sort order 0): Back, its child Child, and Front, a later sibling of Back overlapping Child.
        var back = ImageBox("Back", Canvas.Transform, 0, 0, 400, 400);
        ImageBox("Child", back.Transform, -50, 0, 100, 100);
        ImageBox("Front", Canvas.Transform, 0, 0, 100, 100);
        // A canvas made later but sorted lower, and one sorted higher, each with one image.
        ImageBox("Low", NewCanvas("LowCanvas", sortOrder: -1).Transform, 150, 0, 100, 100);
        ImageBox("High", NewCanvas("HighCanvas", sortOrder: 2).Transform, 40, 0, 40, 40);
    }

    [Theory]
    [InlineData(-150, 150, "Back")]
    [InlineData(-80, 0, "Child")] // a child is drawn over its parent
    [InlineData(-30, 0, "Front")] // a later sibling is drawn over an earlier one's children
    [InlineData(170, 0, "Back")] // the lower canvas lies under, although it was made later
    [InlineData(45, 0, "High")]
    [InlineData(300, 300, null)]
    public void The_front_most_target_under_the_pointer_is_hit(float x, float y, string? expected)
    {
        BuildLayers();
        var hits = EventSystem.RaycastAll(At(x, y));
        Assert.Equal(expected, hits.Count > 0 ? hits[0].SceneObject.Name : null);
    }

    [Fact]
    public void Canvases_go_by_sort_order_and_those_of_one_order_as_they_were_made()
    {
        NewCanvas("Top", sortOrder: 2);
        NewCanvas("Second", sortOrder: 0);
        NewCanvas("Bottom", sortOrder: -1);
        NewCanvas("Third", sortOrder: 0);
        var child = NewCanvas("Nested", sortOrder: -5);
        child.Transform.SetParent(Canvas.Transform);
        var canvases = new List<Canvas>();

        UiTree.CanvasesOf(SceneManager.ActiveScene!, canvases);

        Assert.Equal(["Bottom", "Canvas", "Second", "Third", "Top"], canvases.Select(c => c.SceneObject.Name));
    }

    [Fact]
    public void All_hits_come_front_most_first()
    {
        BuildLayers();
        var names = EventSystem.RaycastAll(At(-45, 0)).Select(h => h.SceneObject.Name);
        Assert.Equal(["Front", "Child", "Back"], names);
        Assert.Equal(["Front", "Child", "Back"], Canvas.SceneObject.GetComponent<GraphicRaycaster>()!.Raycast(At(-45, 0)).Select(h => h.SceneObject.Name));
    }

    [Theory]
    [InlineData("raycast target off")]
    [InlineData("graphic disabled")]
    [InlineData("object inactive")]
    [InlineData("object destroyed in this frame")]
    [InlineData("group lets the pointer through")]
    [InlineData("parent group lets the pointer through")]
    [InlineData("a text label")]
    [InlineData("canvas without raycaster")]
    public void Things_that_are_not_targets_let_the_pointer_through(string kind)
    {
        ImageBox("Back", Canvas.Transform, 0, 0, 400, 400);
        var parent = Box("Parent", Canvas.Transform, 0, 0, 200, 200);
        var front = kind == "canvas without raycaster"
            ? Box("Front", new SceneObject("Bare").AddComponent<Canvas>().Transform, 0, 0, 100, 100)
            : Box("Front", parent.Transform, 0, 0, 100, 100);
        Graphic graphic = kind == "a text label" ? front.SceneObject.AddComponent<Text>() : front.SceneObject.AddComponent<Image>();
        switch (kind)
        {
            case "raycast target off": graphic.RaycastTarget = false; break;
            case "graphic disabled": graphic.Enabled = false; break;
            case "object inactive": front.SceneObject.SetActive(false); break;
            case "object destroyed in this frame": SceneObject.Destroy(front.SceneObject); break;
            case "group lets the pointer through": front.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            case "parent group lets the pointer through": parent.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
        }

        Assert.Equal("Back", EventSystem.RaycastAll(At(0, 0))[0].SceneObject.Name);
    }

    [Theory]
    [InlineData(0f, "Row1")]
    [InlineData(5f, "Back")] // an inset viewport clips 5 more units and lets the content rest 5 units lower
    public void Scroll_list_hides_rows_outside_its_viewport_from_the_pointer(float inset, string at48Below)
    {
        // A 200 x 100 viewport (y from -50 to 50 around the centre) over five rows 60 high: row 1 spans -10 to -70.
        ImageBox("Back", Canvas.Transform, 0, 0, 600, 600);
        var viewport = Box("Viewport", Canvas.Transform, 0, 0, 200, 100);
        var list = viewport.SceneObject.AddComponent<ScrollList>();
        list.Inset = inset;
        var content = RectTransform.Create("Content", viewport.Transform);
        var grid = content.SceneObject.AddComponent<GridLayout>();
        grid.CellSize = new(200, 60);
        grid.ColumnCount = 1;
        for (int i = 0; i < 5; i++) ImageBox($"Row{i}", content.Transform, 0, 0, 0, 0);

        Assert.Equal("Row1", TopAt(0, -40));
        Assert.Equal(at48Below, TopAt(0, -48));
        Assert.Equal("Back", TopAt(0, -60)); // row 1 goes on there, but clipped
        Assert.Equal("Back", TopAt(0, -100));

        Scroll(At(0, 0), -1f); // one notch down: the rows move up 40 units
        Assert.Equal(40f, list.ScrollPosition);
        Assert.Equal("Row2", TopAt(0, -40));
        Assert.Equal("Back", TopAt(0, 60));

        Scroll(At(0, 0), -20f);
        Assert.Equal(5 * 60 - (100 - 2 * inset), list.ScrollPosition); // the last row rests at the bottom
        Assert.Equal("Row4", TopAt(0, -40));
        Scroll(At(0, 0), 20f);
        Assert.Equal(0f, list.ScrollPosition);
    }

    static string? TopAt(float x, float y) => EventSystem.RaycastAll(At(x, y)).FirstOrDefault().Graphic?.SceneObject.Name;
}
