using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// The three skill-cost gauges at the foot of the game screen: each shows its element's counted
/// deletions against the selected character's skill cost.
/// </summary>
public sealed class CostGuageManager : Behaviour
{
    public enum GuageInfo { wind = 0, fire = 1, water = 2, max = 3 }

    public struct GuageStruct
    {
        public UiImage? GuageImage;
        public float RequiredNum;
    }

    public GuageStruct[] m_Guages = new GuageStruct[(int)GuageInfo.max];
    public Mian? m_Mian;
    public GameManager? m_GameManager;

    protected override void Start()
    {
        var team = Find(SelectedCharacters.ObjectName)?.Get<SelectedCharacters>();
        m_Guages[(int)GuageInfo.wind] = Gauge("CostGuageWind", team?.m_SelectedWindCharacter);
        m_Guages[(int)GuageInfo.fire] = Gauge("CostGuageFire", team?.m_SelectedFireCharacter);
        m_Guages[(int)GuageInfo.water] = Gauge("CostGuageWater", team?.m_SelectedWaterCharacter);
        m_Mian = Find("Main Camera")?.Get<Mian>();
        m_GameManager = Find("GameManager")?.Get<GameManager>();
    }

    GuageStruct Gauge(string name, Characters? c)
    {
        var image = Find(name)?.Get<UiImage>();
        if (image != null) image.FillAmount = 0f;
        return new GuageStruct { GuageImage = image, RequiredNum = c?.m_SkillCost ?? 0 };
    }

    protected override void Update()
    {
        if (m_GameManager == null || m_Mian == null) return;
        if (m_GameManager.GetIsPause() || m_GameManager.GetIsFinish() || !m_GameManager.GetIsStart()) return;
        var core = m_Mian.SkillScore.SkillCore;
        Fill(GuageInfo.wind, core.WindSkillScore);
        Fill(GuageInfo.fire, core.FireSkillScore);
        Fill(GuageInfo.water, core.WaterSkillScore);
    }

    void Fill(GuageInfo g, int counter)
    {
        ref var gauge = ref m_Guages[(int)g];
        if (gauge.GuageImage == null) return;
        // a gauge without a size has nothing to show against
        gauge.GuageImage.FillAmount = counter > 0 && gauge.RequiredNum > 0f ? counter / gauge.RequiredNum : 0f;
    }

    /// <summary>The fill a gauge shows now (0 without a gauge).</summary>
    public float GetFill(GuageInfo g) => m_Guages[(int)g].GuageImage?.FillAmount ?? 0f;
}
