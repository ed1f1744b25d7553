/*
 * Checks the vertices, colours and triangle order that images, shadows and custom graphics
 * produce, and when a mesh is filled again. Graphics fill their meshes during a step, so a changed
 * property shows in the mesh only after the next one. Positions are relative to the node's centre.
 * Distinct reduces a mesh to the separate values along one axis, so a test can compare edges
 * without depending on the order of the vertices.
 */
using System.Numerics;
using Zarvel.Platform.Headless;

namespace Zarvel.Platform.Tests;

public class MeshTests
{
    /// <summary>
    /// The size matters: texture coordinates in the sliced tests are border widths divided by 200
    /// and 100.
    /// </summary>
    private static readonly HeadlessTexture Skin = new("skin", 200, 100);

    private static Image SlicedImage(Vector2 size, Vector4 border)
    {
        var (game, canvas) = TestScene.Create(540, 960);
        var node = TestScene.Box("Button", canvas, new Vector2(0.5f, 0.5f), size);
        var image = node.AddComponent<Image>();
        image.Sprite = Sprite.WholeTexture(Skin, "ButtonSkin_primary").WithBorder(border);
        image.Type = ImageType.Sliced;
        game.Step();
        return image;
    }

    /// <summary>
    /// Rounding to three places merges values that differ only by float error, and the sorted set
    /// returns them in ascending order, so expected arrays must be written that way too.
    /// </summary>
    private static float[] Distinct(ReadOnlySpan<MeshVertex> vertices, Func<MeshVertex, float> pick)
    {
        var values = new SortedSet<float>();
        foreach (var vertex in vertices)
        {
            values.Add(MathF.Round(pick(vertex), 3));
        }
        return values.ToArray();
    }

    [Fact]
    public void A_nine_sliced_image_keeps_its_corners_and_stretches_edges_and_centre()
    {
        var image = SlicedImage(new Vector2(430, 100), new Vector4(32, 34, 32, 34));
        var mesh = image.Mesh;
        // Nine patches with four vertices and six indices each; neighbouring patches do not share
        // vertices.
        Assert.Equal(36, mesh.VertexCount);
        Assert.Equal(54, mesh.IndexCount);
        // The edges are at ±430 / 2 = ±215, and the inner lines lie 32 further in at ±183. Only
        // the middle stretches with the size.
        Assert.Equal(new[] { -215f, -183f, 183f, 215f }, Distinct(mesh.Vertices, v => v.Position.X));
        Assert.Equal(new[] { -50f, -16f, 16f, 50f }, Distinct(mesh.Vertices, v => v.Position.Y));
        // The cuts in the texture follow from its own size: 32 / 200 = 0.16 across and 34 / 100 =
        // 0.34 up.
        Assert.Equal(new[] { 0f, 0.16f, 0.84f, 1f }, Distinct(mesh.Vertices, v => v.Uv.X));
        Assert.Equal(new[] { 0f, 0.34f, 0.66f, 1f }, Distinct(mesh.Vertices, v => v.Uv.Y));
    }

    [Fact]
    public void Borders_wider_than_the_rectangle_shrink_in_proportion()
    {
        var image = SlicedImage(new Vector2(40, 40), new Vector4(32, 34, 32, 34));
        // 64 of border across 40 units: each side gets 20; the edge columns have no width and are left out.
        Assert.Equal(new[] { -20f, 0f, 20f }, Distinct(image.Mesh.Vertices, v => v.Position.X));
        // The vertical borders, 68 in 40 units, shrink to 20 each as well, so the middle row
        // vanishes too and only the four corners remain.
        Assert.Equal(16, image.Mesh.VertexCount);
    }

    [Fact]
    public void A_simple_image_that_keeps_its_aspect_fits_inside_about_its_pivot()
    {
        var (game, canvas) = TestScene.Create(540, 960);
        var node = TestScene.Box("Logo", canvas, new Vector2(0.5f, 0.5f), new Vector2(720, 278));
        var image = node.AddComponent<Image>();
        image.Sprite = Sprite.WholeTexture(new HeadlessTexture("logo", 200, 100), "logo");
        image.PreserveAspect = true;
        game.Step();
        // The sprite is twice as wide as high. At the full height of 278 it is 556 wide, which
        // fits within 720, so the height sets the size.
        Assert.Equal(new[] { -278f, 278f }, Distinct(image.Mesh.Vertices, v => v.Position.X));
        Assert.Equal(new[] { -139f, 139f }, Distinct(image.Mesh.Vertices, v => v.Position.Y));

        image.PreserveAspect = false;
        game.Step();
        Assert.Equal(new[] { -360f, 360f }, Distinct(image.Mesh.Vertices, v => v.Position.X));
    }

    [Fact]
    public void A_shadow_draws_the_mesh_again_behind_moved_and_recoloured()
    {
        var (game, canvas) = TestScene.Create(540, 960);
        var node = TestScene.Box("Button", canvas, new Vector2(0.5f, 0.5f), new Vector2(100, 50));
        var image = node.AddComponent<Image>();
        image.Color = new Color(1f, 1f, 1f, 0.5f);
        var shadow = node.AddComponent<Shadow>();
        shadow.EffectColor = new Color(0.18f, 0.09f, 0.05f, 0.22f);
        shadow.EffectDistance = new Vector2(0, -7);
        game.Step();

        var mesh = image.Mesh;
        // Two quads: the shadow's copy in vertices 0 to 3 and the image itself in 4 to 7.
        Assert.Equal(8, mesh.VertexCount);
        Assert.Equal(12, mesh.IndexCount);
        // The image's lower left corner is (-50, -25), and the shadow's offset lowers its copy by
        // 7.
        Assert.Equal(new Vector2(-50, -32), mesh.Vertices[0].Position);
        Assert.Equal(new Vector2(-50, -25), mesh.Vertices[4].Position);
        // The shadow's alpha 0.22 (56) times the graphic's 0.5.
        Assert.Equal(new Color32(46, 23, 13, 28), mesh.Vertices[0].Color);
        // The shadow's triangles come first, so it is drawn underneath.
        Assert.True(mesh.IndexAt(0) < 4 && mesh.IndexAt(6) >= 4);
    }

    [Fact]
    public void A_mesh_is_refilled_only_when_dirty_or_resized()
    {
        var (game, canvas) = TestScene.Create(540, 960);
        var node = TestScene.Box("Panel", canvas, new Vector2(0.5f, 0.5f), new Vector2(100, 50));
        var graphic = node.AddComponent<CountingGraphic>();
        // Three frames without a change cost a single fill.
        game.Step(3);
        Assert.Equal(1, graphic.Fills);
        graphic.Color = Color.Black;
        game.Step();
        Assert.Equal(2, graphic.Fills);
        // Two steps after the resize add just one fill, so the new size must be remembered once it
        // has been used.
        node.SizeDelta = new Vector2(120, 50);
        game.Step(2);
        Assert.Equal(3, graphic.Fills);
        // Vertices are relative to the node, so moving it leaves the mesh valid.
        node.AnchoredPosition = new Vector2(30, 0);
        game.Step();
        Assert.Equal(3, graphic.Fills);
    }

    private sealed class CountingGraphic : Graphic
    {
        public int Fills;

        /// <summary>
        /// Draws a fixed triangle whatever the node's size, since the test looks only at the
        /// counter. AddVertex returns the index that AddTriangle needs.
        /// </summary>
        protected override void OnFillMesh(MeshBuilder mesh)
        {
            Fills++;
            int a = mesh.AddVertex(new Vector2(0, 0), Color.ToColor32(), Vector2.Zero);
            int b = mesh.AddVertex(new Vector2(10, 0), Color.ToColor32(), Vector2.UnitX);
            int c = mesh.AddVertex(new Vector2(0, 10), Color.ToColor32(), Vector2.UnitY);
            mesh.AddTriangle(a, b, c);
        }
    }
}
