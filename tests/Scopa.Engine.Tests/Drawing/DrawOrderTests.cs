/*
 * Checks which quads the renderer emits, in what order, and with which texture coordinates,
 * colours and batches. Tests place quads through the Quad helper of SceneTest, then read the order
 * of names or the frame returned by Renderer.Prepare. The order follows queue first, then distance
 * from far to near, then creation. That last rule keeps equal cards from flickering, so several
 * tests give quads equal distances on purpose.
 */
using System.Numerics;
using Scopa.Engine.Drawing;
using Scopa.Engine.Rendering;
using Scopa.Engine.Scenes;

namespace Scopa.Engine.Tests.Drawing;

public sealed class DrawOrderTests : SceneTest
{
    [Fact]
    public void FanOfCardsAtEqualDepthStaysPutFrameAfterFrame()
    {
        // Five cards of one queue on an arc around the camera: every distance is the same.
        string[] names = ["c1", "c2", "c3", "c4", "c5"];
        // The angles run from -0.4 to 0.4 radians. Depth along the view differs, 10 for c3 but
        // about 9.2 for c1 and c5, so sorting by z would draw c3 first; only the straight distance
        // is equal.
        for (var i = 0; i < names.Length; i++)
        {
            var angle = (i - 2) * 0.2f;
            Quad(names[i], new Vector3(10f * MathF.Sin(angle), -3f, 10f * MathF.Cos(angle)), queue: 3005);
        }

        // Repeated over frames because an unstable sort could be right once and change later.
        for (var frame = 0; frame < 5; frame++)
        {
            Host.StepFrames(1);
            Assert.Equal(names, DrawOrder());
        }
    }

    [Fact]
    public void ARendererEnabledAgainReturnsToItsOwnPlaceAmongEquals()
    {
        // ToArray creates the quads once and in order; a lazy query would create new ones each
        // time it was read.
        var quads = Enumerable.Range(1, 4).Select(i => Quad($"c{i}", new Vector3(0f, 0f, 10f), queue: 3010)).ToArray();

        quads[1].Enabled = false;
        Assert.Equal(["c1", "c3", "c4"], DrawOrder());
        quads[1].Enabled = true;

        Assert.Equal(["c1", "c2", "c3", "c4"], DrawOrder());
    }

    /// <summary>
    /// A lower queue draws first even when nearer, as in the second row; within one queue the quad
    /// at 20 draws before the one at 5.
    /// </summary>
    [Theory]
    // (queue, z) of a first and a second quad, and which draws first.
    [InlineData(3000, 5f, 3001, 20f, "first")]
    [InlineData(3001, 20f, 3000, 5f, "second")]
    [InlineData(3000, 5f, 3000, 20f, "second")]
    [InlineData(3000, 20f, 3000, 5f, "first")]
    [InlineData(2000, 5f, 3000, 50f, "first")]
    public void QueueDecidesFirstThenTheFartherDrawsFirst(int firstQueue, float firstZ, int secondQueue, float secondZ, string drawnFirst)
    {
        Quad("first", new Vector3(0, 0, firstZ), firstQueue);
        Quad("second", new Vector3(0, 0, secondZ), secondQueue);

        Assert.Equal(drawnFirst, DrawOrder()[0]);
    }

    [Fact]
    public void DisabledRenderersAndInactiveObjectsAreNotDrawn()
    {
        Quad("shown", new Vector3(0, 0, 10));
        Quad("disabled", new Vector3(0, 0, 10)).Enabled = false;
        var parent = new SceneObject("hidden parent");
        Quad("inactive", new Vector3(0, 0, 10), parent: parent);
        // The quad itself stays enabled; it is hidden only through its parent.
        parent.SetActive(false);

        Assert.Equal(["shown"], DrawOrder());
    }

    [Fact]
    public void TheBackOfACardFacesTheCameraOnlyWhenTurned()
    {
        var card = new SceneObject("card");
        card.Transform.Position = new Vector3(0, 0, 10);
        var front = Quad("front", Vector3.Zero, parent: card);
        front.Material.Color = Microsoft.Xna.Framework.Color.Red;
        var back = Quad("back", Vector3.Zero, parent: card);
        back.Material.Color = Microsoft.Xna.Framework.Color.Blue;
        back.Transform.LocalEulerAngles = new Vector3(0, 180, 0);

        Assert.Equal(["front"], Drawn());
        // Turning the parent turns both faces, so the front now looks away and the back, with its
        // own half turn, faces the camera.
        card.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        Assert.Equal(["back"], Drawn());
        front.Material.Cull = CullMode.Off;
        // Without culling the front is drawn from behind as well. Both faces lie at one distance,
        // so creation order puts it first.
        Assert.Equal(["front", "back"], Drawn());
    }

    [Fact]
    public void AnAtlasEntryBecomesTexcoordsCountedFromTheTop()
    {
        var atlas = new Picture(2048, 1024, new byte[2048 * 1024 * 4]);
        var quad = Quad("back", new Vector3(0, 0, 10));
        quad.Material.MainTexture = atlas;
        // The entry back = 1708 4 162 248 of the deck description, as offset and scale from the bottom.
        quad.Material.TextureOffset = new Vector2(1708f / 2048, (1024f - (4 + 248)) / 1024);
        quad.Material.TextureScale = new Vector2(162f / 2048, 248f / 1024);

        var vertices = Renderer.Prepare(null).Vertices.ToArray();

        // Bottom-left, bottom-right, top-left, top-right of the quad.
        Assert.Equal(1708f / 2048, vertices[0].TextureCoordinate.X, 5);
        // The bottom edge lies 4 + 248 = 252 pixels from the top. The material holds it from the
        // bottom as 772/1024, and the renderer turns it back: 1 - 772/1024 = 252/1024.
        Assert.Equal(252f / 1024, vertices[0].TextureCoordinate.Y, 5);
        Assert.Equal(1870f / 2048, vertices[1].TextureCoordinate.X, 5);
        Assert.Equal(4f / 1024, vertices[2].TextureCoordinate.Y, 5);
        Assert.Equal(1870f / 2048, vertices[3].TextureCoordinate.X, 5);
        Assert.Equal(4f / 1024, vertices[3].TextureCoordinate.Y, 5);
    }

    [Fact]
    public void NeighboursOfOnePictureShareABatchAndColoursArePremultiplied()
    {
        var atlas = new Picture(4, 4, new byte[64]);
        var other = new Picture(4, 4, new byte[64]);
        // The depths make a and b draw one after the other, so one batch can hold both; c has
        // another picture and opens a second batch at quad 2.
        Quad("a", new Vector3(0, 0, 30)).Material.MainTexture = atlas;
        Quad("b", new Vector3(0, 0, 20)).Material.MainTexture = atlas;
        var c = Quad("c", new Vector3(0, 0, 10));
        c.Material.MainTexture = other;
        c.Material.Color = new Microsoft.Xna.Framework.Color(255, 128, 0, 128);

        var frame = Renderer.Prepare(null);

        Assert.Equal([(atlas, 0, 2), (other, 2, 1)], frame.Batches.Select(b => (b.Picture!, b.FirstQuad, b.QuadCount)));
        // Each quad has four vertices, so vertex 8 is the first of c. Premultiplying by alpha
        // 128/255 turns 255 into 128 and 128 into 64.
        Assert.Equal(new Microsoft.Xna.Framework.Color(128, 64, 0, 128), frame.Vertices[8].Color);
    }

    [Fact]
    public void AReleasedPictureDrawsNothing()
    {
        var picture = new Picture(2, 2, new byte[16]);
        Quad("card", new Vector3(0, 0, 10)).Material.MainTexture = picture;
        // Released after it was assigned, so the renderer must look at the picture's state when it
        // prepares the frame.
        picture.Release();

        Assert.Equal(0, Renderer.Prepare(null).QuadCount);
    }

    // Which faces produced quads, told apart by their colours.
    private string[] Drawn()
    {
        var frame = Renderer.Prepare(null);
        var vertices = frame.Vertices.ToArray();
        // The first vertex of quad q is at q * 4. Whatever is not red counts as back, so this
        // works only for quads coloured as in the card test.
        return [.. Enumerable.Range(0, frame.QuadCount).Select(q => vertices[q * 4].Color == Microsoft.Xna.Framework.Color.Red ? "front" : "back")];
    }
}
