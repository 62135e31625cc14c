/*
 * Checks that GridTile surrounds a layer's origin with copies of one picture, spread evenly over
 * the four quadrants.
 */
using Quandrelite.Core;
using Quandrelite.Engine;
using Quandrelite.Tests.Engine;
using Xunit;

namespace Quandrelite.Tests.Core;

public class GridTileTests : EngineFixture
{
    [Fact]
    public void It_fills_the_four_quadrants_around_the_layer_origin_with_copies_of_its_picture()
    {
        var picture = Box("pattern", Vec2.Zero, new Vec2(40, 30));
        var layer = Box("layer", Vec2.Zero, Vec2.Zero, image: false);
        var holder = new SceneObject("holder");
        // The fields are set before AddComponent, because the copies are counted right after it
        // with no frame in between.
        var grid = new GridTile { tile = picture.GetComponent<Image>(), numRight = 2, numTop = 1, parentTransform = layer.transform };
        holder.AddComponent(grid);

        // Centres start half a picture from each axis: 40 / 2 = 20 and 30 / 2 = 15, and the second
        // column follows at 20 + 40 = 60.
        var at = Enumerable.Range(0, layer.transform.childCount).Select(i => layer.transform.GetChild(i).LocalPosition).ToList();
        Assert.Equal(new[]
        {
            new Vec3(20, 15, 0), new Vec3(-20, 15, 0), new Vec3(20, -15, 0), new Vec3(-20, -15, 0),
            new Vec3(60, 15, 0), new Vec3(-60, 15, 0), new Vec3(60, -15, 0), new Vec3(-60, -15, 0),
        }, at);
        Assert.All(Enumerable.Range(0, 8), i => Assert.Equal(new Vec2(40, 30), layer.transform.GetChild(i).sceneObject.rectTransform.Size));
    }
}
