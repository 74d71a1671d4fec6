/*
 * Builds small navigation grids from a ground source and a list of obstacle boxes, then asks them
 * which points are walkable and how paths run. Area supplies the settings for all the grids, and
 * each test builds its own, so no state passes between tests. TerrainHeights lets sampled terrain
 * stand in as the grid's ground.
 */
using System.Numerics;
using Maneframe.Engine.Navigation;
using Maneframe.Engine.Terrains;

namespace Maneframe.Engine.Tests.Navigation;

public class NavGridTests
{
    /// <summary>
    /// Covers a square from the origin to size in x and z. Agent height and step height stay at
    /// their defaults, which the beam and kerb cases depend on.
    /// </summary>
    private static NavGridSettings Area(float size, float cell = 1f, float radius = 0.5f) => new()
    {
        Area = Bounds.FromMinMax(new Vector3(0f, -1f, 0f), new Vector3(size, 5f, size)),
        CellSize = cell,
        AgentRadius = radius,
    };

    [Theory]
    [InlineData(4.5f, 4.5f, false)] // inside the box
    [InlineData(6.5f, 4.5f, false)] // 0.8 beside it: within the radius of 1
    [InlineData(7.5f, 4.5f, true)]  // 1.8 beside it
    [InlineData(6.5f, 6.5f, true)]  // off the corner by 0.8 * sqrt 2: the clearance is round
    [InlineData(4.5f, 9.5f, true)]  // under the raised beam
    [InlineData(9.5f, 1.5f, true)]  // over the kerb
    public void Cells_are_blocked_within_the_agent_radius_of_obstacles_in_its_height_band(float x, float z, bool walkable)
    {
        var grid = NavGrid.Build(Area(12f, radius: 1f), new FlatGround(), [
            Bounds.FromMinMax(new Vector3(3f, 0f, 3f), new Vector3(5.7f, 2f, 5.7f)),
            Bounds.FromMinMax(new Vector3(3f, 2.5f, 9f), new Vector3(6f, 3f, 10f)),   // beam above head height
            Bounds.FromMinMax(new Vector3(8.5f, 0f, 0f), new Vector3(10.5f, 0.2f, 3f)), // kerb below step height
        ]);

        Assert.Equal(walkable, grid.IsWalkable(new Vector3(x, 0f, z)));
    }

    [Fact]
    public void Steep_ground_is_not_walkable()
    {
        // A ramp rising 2 per unit (63 degrees) over x 10..12 of a flat field.
        var data = new TerrainData(21, 21, 1f, Enumerable.Range(0, 21 * 21).Select(i => Math.Clamp(i % 21 - 10, 0, 2) * 2f).ToArray());
        var ground = new TerrainHeights(data);
        var grid = NavGrid.Build(Area(20f), ground, []);

        Assert.True(grid.IsWalkable(new Vector3(5.5f, 0f, 5.5f)));
        Assert.False(grid.IsWalkable(new Vector3(10.5f, 0f, 5.5f)));
        // The field is 4 high here while the query has y 0, so the answer comes from the cell's
        // slope and not from the height asked about.
        Assert.True(grid.IsWalkable(new Vector3(15.5f, 0f, 5.5f)));
    }

    [Fact]
    public void Paths_in_the_open_are_straight_and_around_a_pillar_stay_short_and_repeat_exactly()
    {
        var grid = NavGrid.Build(Area(30f, cell: 0.5f), null, [Bounds.FromMinMax(new Vector3(13f, 0f, 13f), new Vector3(17f, 2f, 17f))]);
        var path = new NavPath();

        // This line passes well to the left of the pillar, so the corners are just start and goal.
        Assert.Equal(PathStatus.Complete, grid.FindPath(new Vector3(2f, 0f, 2f), new Vector3(10f, 0f, 25f), path));
        Assert.Equal(2, path.Corners.Count);

        // The straight line runs through the pillar's middle. Rounding it at x 12.5 gives 7.9 + 5
        // + 7.9, about 20.8.
        grid.FindPath(new Vector3(15f, 0f, 5f), new Vector3(15f, 0f, 25f), path);
        // The same NavPath is refilled by later searches, so the corners must be copied to be
        // compared afterwards.
        var first = path.Corners.ToArray();
        // Around the 4-wide pillar with 0.5 clearance: a little over the straight 20.
        Assert.InRange(path.Length, 20.2f, 21.5f);
        for (int i = 0; i + 1 < first.Length; i++) Assert.True(grid.LineOfSight(first[i], first[i + 1]));

        // A different search in between would expose anything it left behind in the grid or the
        // path.
        grid.FindPath(new Vector3(2f, 0f, 2f), new Vector3(28f, 0f, 28f), path);
        grid.FindPath(new Vector3(15f, 0f, 5f), new Vector3(15f, 0f, 25f), path);
        Assert.Equal(first, path.Corners);
    }

    private sealed class TerrainHeights(TerrainData data) : IHeightSource
    {
        public float HeightAt(float x, float z) => data.SampleHeight(x, z);
        public Vector3 NormalAt(float x, float z) => data.SampleNormal(x, z);
    }
}
