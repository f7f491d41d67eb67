using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// Base of the chain tracer and the deletion counter: the ball names and tags the board compares
/// against. Only the tracer fills the tables (when it starts).
/// </summary>
public class Father : Behaviour
{
    /// <summary>Object names of the seven ball kinds.</summary>
    public struct Name
    {
        public string Name0;
        public string Name1;
        public string Name2;
        public string NameRoleWater;
        public string NameRoleFire;
        public string NameRoleWind;
        public string RinkuName;
    }

    /// <summary>Element tags, the picked-ball tag and the link tag.</summary>
    public struct TagName
    {
        public string TagName0;
        public string TagName1;
        public string TagName2;
        public string FinishTagName;
        public string RinkuName;
    }

    public Name NPaturu;
    public TagName Paturu;

    protected void TName()
    {
        NPaturu.Name0 = "water(Clone)";
        NPaturu.Name1 = "wind(Clone)";
        NPaturu.Name2 = "fire(Clone)";
        NPaturu.NameRoleWater = "waterRole(Clone)";
        NPaturu.NameRoleFire = "fireRole(Clone)";
        NPaturu.NameRoleWind = "windRole(Clone)";
        NPaturu.RinkuName = "link(Clone)";

        Paturu.TagName0 = "ListType0";
        Paturu.TagName1 = "type1";
        Paturu.TagName2 = "type2";
        Paturu.FinishTagName = "Untagged";
        Paturu.RinkuName = "RK";
    }
}
