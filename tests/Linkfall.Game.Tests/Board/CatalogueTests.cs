/*
 * Checks the lookups of PaturuControy, which lead from ball names to role names and back and from
 * overlay names to tags, and compares them with balls placed in a booted game. Names are matched
 * whole and by case, and an unknown name or null gives null instead of an exception. The catalogue
 * is static, and xUnit creates the class anew for each case, so the constructor fills it before
 * every lookup.
 */
namespace Linkfall.Game.Tests;

public class CatalogueTests
{
    /// <summary>
    /// The argument is the grey level of the dim colour; the 80 given here comes back as (80, 80,
    /// 80) in the Init test.
    /// </summary>
    public CatalogueTests() => PaturuControy.Init(80);

    [Theory]
    [InlineData("fire(Clone)", "fireRole(Clone)")]
    [InlineData("water(Clone)", "waterRole(Clone)")]
    [InlineData("wind(Clone)", "windRole(Clone)")]
    [InlineData("link(Clone)", null)]
    [InlineData("fireRole(Clone)", null)]
    [InlineData("Fire(Clone)", null)]
    [InlineData(null, null)]
    public void Role_name_of_a_ball_name(string? ball, string? role) => Assert.Equal(role, PaturuControy.GetRoleNameByballname(ball));

    [Theory]
    [InlineData("windRole(Clone)", "wind(Clone)")]
    [InlineData("fireRole(Clone)", "fire(Clone)")]
    [InlineData("waterRole(Clone)", "water(Clone)")]
    [InlineData("fire(Clone)", null)]
    [InlineData(null, null)]
    public void Ball_name_of_a_role_name(string? role, string? ball) => Assert.Equal(ball, PaturuControy.GetBallNameByrolename(role));

    /// <summary>
    /// The water tag is ListType0 and does not follow the pattern of type1 and type2, so a tag
    /// cannot be built from a number.
    /// </summary>
    [Theory]
    [InlineData("fire2", "type2")]
    [InlineData("water2", "ListType0")]
    [InlineData("wind2", "type1")]
    [InlineData("fireRole2", null)]
    [InlineData("link2", null)]
    [InlineData(null, null)]
    public void Tag_of_an_overlay_name(string? child, string? tag) => Assert.Equal(tag, PaturuControy.Get_tagByChild1_name(child));

    [Fact]
    public void Init_stores_the_dim_level_and_the_name_table()
    {
        Assert.Equal(new Linkfall.Engine.Color32(80, 80, 80, 255), PaturuControy.m_color_Black);
        Assert.Equal(new Linkfall.Engine.Color32(255, 255, 255, 255), PaturuControy.m_color_light);
        Linkfall.Engine.Color dim = PaturuControy.m_color_Black;
        // The byte colour converts to fractions, here about 0.314.
        Assert.Equal(80f / 255f, dim.R, 5);
        var n = PaturuControy.PazuruTagAndName;
        // Role0 is fire, Role1 water and Role2 wind in this table, whereas the fixture's
        // Role_type0 is water. The numbers of the two must not be mixed.
        Assert.Equal(("fireRole1", "waterRole1", "windRole1"), (n.Role0_Chil_0_name, n.Role1_Chil_0_name, n.Role2_Chil_0_name));
        Assert.Equal("link1", n.LinkChildName);
    }

    [Fact]
    public void A_water_character_ball_is_found_with_the_water_balls_and_told_apart_by_name()
    {
        using var b = new BoardFixture();
        var water = b.Place("water", -1f, 0f);
        var role = b.Place("waterRole", 1f, 0f);
        var found = b.World.FindAllByTag("ListType0");
        // The search gives both balls under one tag, in the order they were placed, so only the
        // name tells a character ball from a plain one.
        Assert.Equal(new[] { water, role }, found);
        Assert.NotEqual(water.Name, role.Name);
        Assert.Equal("waterRole1", role.GetChild(0).Name);
        Assert.Equal("waterRole2", role.GetChild(1).Name);
    }
}
