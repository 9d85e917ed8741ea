/*
 * Builds and lays out a city's badge from sprites and world texts. Awake makes the parts,
 * SetupCity binds a city and picks the own-player or other look, and UpdateStat rewrites the
 * changing values and ends in Layout, which places the parts side by side and sizes the
 * background. Awake must have run before SetupCity, and SetupCity must be called again for a
 * change of owner to reach the colours and the visible parts. Selection and dimming are passed on
 * to the animation manager, while cloud cover switches the whole object off.
 */
using System.Numerics;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// A city's floating badge in front of its tile: the name on a background in the owner's colour, the capital or
/// road-connection icon and, for the own player's cities, units against capacity, income and the level bars.
/// </summary>
public class CityStatOverlay3D : Component
{
    public const string SPRITE_POPULATION = "Population";
    public const string SPRITE_GOLD = "Gold";

    public static readonly Vector3 POSITION_OFFSET = new(0f, 0f, -0.8f);
    public static readonly Color COLOR_STAT_ICON_OWN_PLAYER = Color.FromBytes(255, 192, 0);
    public static readonly Color COLOR_STAT_ICON_ENEMY_PLAYER = Color.FromBytes(200, 200, 200);
    public static readonly Color COLOR_UNIT_FULL = Color.FromBytes(255, 139, 109);
    public static readonly Color COLOR_UNIT_NOT_FULL = Color.White;
    public const float WIDTH_ICON_STAT = 0.25f;
    public const float WIDTH_ICON_POPULATION = 0.2f;
    public const float WIDTH_ICON_RESOURCE = 0.25f;
    public const float PADDING_ICON_STAT = 0.1f;
    public const float PADDING_LEFT_ENEMY_ICON_STAT = 0.05f;
    public const float PADDING_RITHT_ENEMY_ICON_STAT = 0.05f;
    public const float PADDING_ICON_POPULATION = 0.05f;
    public const float PADDING_TXT_POPULATION = 0.1f;
    public const float PADDING_ICON_RESOURCE = 0.05f;
    public const float PADDING_TXT_RESOURCE = -0.02f;
    public const float PADDING_TXT_CITY_NAME = 0.01f;
    public const float POSITION_Y_OWN_PLAYER_ICON_STAT = 0.125f;
    public const float POSITION_X_OWN_PLAYER_SPRITE_NAME = 0f;
    public const float POSITION_Y_OWN_PLAYER_SPRITE_NAME = -0.12f;
    public const float POSITION_Y_ENEMY_PLAYER_ICON_STAT = 0f;
    public const float POSITION_Y_ENEMY_PLAYER_SPRITE_NAME = 0f;
    public const float HEIGHT_BG_OWN_PLAYER = 0.59f;
    public const float HEIGHT_BG_ENEMY_PLAYER = 0.4f;
    public const float WIDTH_BG_WING = 0.25f;
    /// <summary>
    /// World units per measured texture pixel, before the text's scale: a name measured at 100
    /// pixels comes out about 2.88 wide.
    /// </summary>
    public const float WIDTH_RATIO_CITY_NAME = 0.02881014160811901f;

    // The stand-in's name texture: the name's measured width in texture pixels at this line height.
    const float NAME_TEXTURE_FONT_PIXELS = 40f;
    const float TEXT_SIZE = 0.2f;

    SceneObject? i_goObjectRoot;
    WorldText? i_txtPopulation;
    WorldText? i_txtResourceRegen;
    SpriteRenderer? i_sprtrTeamBG;
    SpriteRenderer? i_sprtrTeamBGInnerFrame;
    SceneObject? i_sprtStatIconHolder;
    SpriteRenderer? i_sprtrStatIcon;
    SpriteRenderer? i_sprtrPopulation;
    SpriteRenderer? i_sprtResourceIcon;
    SpriteRenderer? i_sprtrCityName;
    readonly Sprite i_sprtTeamBGFriendly = new("TeamBGFriendly", 100f, 100f);
    readonly Sprite i_sprtTeamBGInnerFrameFriendly = new("TeamBGInnerFrameFriendly", 100f, 100f);
    readonly Sprite i_sprtTeamBGEnemy = new("TeamBGEnemy", 100f, 100f);
    readonly Sprite i_sprtTeamBGInnerFrameEnemy = new("TeamBGInnerFrameEnemy", 100f, 100f);
    readonly Sprite i_sprtCapital = new("Capital", 25f, 25f);
    readonly Sprite i_sprtRoadConnection = new("RoadConnection", 25f, 25f);
    CityDevelopmentIndicator3D? i_objDevelopmentInidcator;
    CityStatOverlayAnimManager? i_animManager;

    City? m_objCity;
    /// <summary>
    /// Doubles as the marker that the name has been measured; while it is set, SetupCity leaves the
    /// name and its width alone.
    /// </summary>
    Sprite? m_objCityNameSprite;
    float m_fCityNameWidth;

    public City? City => m_objCity;

    /// <summary>
    /// Reads through to the city, so it is current even when UpdateStat has not run; 0 before a
    /// city is set.
    /// </summary>
    public int ShownPopulation => m_objCity?.PopulationCount ?? 0;

    public int ShownPopulationCapacity => m_objCity?.PopulationCapacity ?? 0;

    /// <summary>The income text's number: 0 while the city is under attack, as the city's income is.</summary>
    public long ShownIncome => m_objCity?.ResourceRegenCount ?? 0;

    public bool Selected => i_animManager?.IsSelected ?? false;

    /// <summary>
    /// Selecting a territory tile is shown as dimming, so this turns false when the city itself
    /// becomes selected.
    /// </summary>
    public bool TerritoryTileSelected => i_animManager?.IsDimmed ?? false;

    /// <summary>
    /// Derived from the object's own active switch, so anything else that deactivates the badge
    /// also reads as cloud.
    /// </summary>
    public bool IsUnderCloud => !SceneObject.ActiveSelf;

    /// <summary>
    /// The part accessors from here on are null until Awake has filled the fields; the operator
    /// only silences the compiler.
    /// </summary>
    public WorldText PopulationText => i_txtPopulation!;

    public WorldText IncomeText => i_txtResourceRegen!;

    public SpriteRenderer Background => i_sprtrTeamBG!;

    public SpriteRenderer InnerFrame => i_sprtrTeamBGInnerFrame!;

    public SceneObject StatIconHolder => i_sprtStatIconHolder!;

    public SpriteRenderer StatIcon => i_sprtrStatIcon!;

    public SpriteRenderer PopulationIcon => i_sprtrPopulation!;

    public SpriteRenderer ResourceIcon => i_sprtResourceIcon!;

    public SpriteRenderer CityNameRenderer => i_sprtrCityName!;

    public CityDevelopmentIndicator3D DevelopmentIndicator => i_objDevelopmentInidcator!;

    public CityStatOverlayAnimManager AnimManager => i_animManager!;

    public float CityNameWidth => m_fCityNameWidth;

    /// <summary>
    /// Only the parts' structure and fixed values are set here; colours, visibility and positions
    /// along the row wait for SetupCity and Layout.
    /// </summary>
    public override void Awake()
    {
        // The template's parts, made here as the badge's template would carry them.
        i_goObjectRoot = Child(SceneObject, "ObjectRoot");
        i_sprtrTeamBG = Child(i_goObjectRoot, "TeamBG").AddComponent<SpriteRenderer>();
        i_sprtrTeamBGInnerFrame = Child(i_goObjectRoot, "TeamBGInnerFrame").AddComponent<SpriteRenderer>();
        // Placeholder width; Layout replaces X and SetupCity replaces Y according to the owner.
        i_sprtrTeamBG.Size = new Vector2(1f, HEIGHT_BG_ENEMY_PLAYER);
        i_sprtrTeamBGInnerFrame.Size = new Vector2(1f, HEIGHT_BG_ENEMY_PLAYER);
        // The holder is what gets moved and toggled, and Layout reads its active state to decide
        // whether to reserve room for the icon.
        i_sprtStatIconHolder = Child(i_goObjectRoot, "StatIconHolder");
        i_sprtrStatIcon = Child(i_sprtStatIconHolder, "StatIcon").AddComponent<SpriteRenderer>();
        i_sprtrPopulation = Child(i_goObjectRoot, "PopulationIcon").AddComponent<SpriteRenderer>();
        i_sprtrPopulation.Sprite = new Sprite(SPRITE_POPULATION, 20f, 20f);
        i_txtPopulation = Text(Child(i_goObjectRoot, "PopulationText"));
        i_txtPopulation.GrowsAbout = i_goObjectRoot.Transform;
        i_sprtResourceIcon = Child(i_goObjectRoot, "ResourceIcon").AddComponent<SpriteRenderer>();
        i_sprtResourceIcon.Sprite = new Sprite(SPRITE_GOLD, 25f, 25f);
        i_txtResourceRegen = Text(Child(i_goObjectRoot, "ResourceRegenText"));
        i_txtResourceRegen.GrowsAbout = i_goObjectRoot.Transform;
        i_sprtrCityName = Child(i_goObjectRoot, "CityName").AddComponent<SpriteRenderer>();
        SceneObject goBars = Child(i_goObjectRoot, "DevelopmentIndicator");
        goBars.Transform.LocalPosition = new Vector3(0f, -0.35f, 0f);
        // The indicator clones this one bar for larger capacities and keeps its height of 0.06,
        // changing only the width.
        Child(goBars, "Bar").AddComponent<SpriteRenderer>().Size = new Vector2(1f, 0.06f);
        i_objDevelopmentInidcator = goBars.AddComponent<CityDevelopmentIndicator3D>();
        // The animator has to be added before the animation manager, whose Awake looks it up once
        // on the same object.
        SceneObject.AddComponent<Animator>();
        i_animManager = SceneObject.AddComponent<CityStatOverlayAnimManager>();
    }

    /// <summary>
    /// Parents without keeping the world position, so the new part starts at the parent's origin
    /// and follows it.
    /// </summary>
    static SceneObject Child(SceneObject goParent, string strName)
    {
        var go = new SceneObject(strName);
        go.Transform.SetParent(goParent.Transform, false);
        return go;
    }

    static WorldText Text(SceneObject go)
    {
        WorldText txt = go.AddComponent<WorldText>();
        txt.Size = TEXT_SIZE;
        txt.MinScreenHeight = StandInArt.BADGE_LINE_PIXELS;
        return txt;
    }

    public override void OnDestroy()
    {
        m_objCityNameSprite = null;
    }

    /// <summary>
    /// May be called again for the same badge: position, owner colour and look are applied afresh,
    /// and both branches below set the same properties so that nothing is left from the previous
    /// look.
    /// </summary>
    public void SetupCity(City objCity)
    {
        m_objCity = objCity;
        if (m_objCityNameSprite == null)
        {
            m_objCityNameSprite = new Sprite(objCity.Name, 256f, 64f);
            float fMeasured = TextMetric.Width(objCity.Name, NAME_TEXTURE_FONT_PIXELS);
            // Needs the population text from Awake, whose scale is applied to the name's width as
            // well.
            m_fCityNameWidth = fMeasured * WIDTH_RATIO_CITY_NAME * i_txtPopulation!.Transform.LocalScale.X;
            i_sprtrCityName!.Sprite = m_objCityNameSprite;
        }
        Transform.Position = objCity.Tile.Transform.Position + POSITION_OFFSET;
        BattlePlayer? objOwner = objCity.Player;
        // A city without an owner gets a white background and, as IsOwnCity is then false, the
        // look of a foreign city.
        Color colOwner = objOwner?.PlayerColor ?? Color.White;
        i_sprtrTeamBG!.Color = colOwner;
        i_sprtrTeamBGInnerFrame!.Color = colOwner;
        i_sprtrStatIcon!.Sprite = objCity.IsCapital ? i_sprtCapital : null;
        bool bOwn = IsOwnCity();
        if (bOwn)
        {
            i_sprtrTeamBG.Size = i_sprtrTeamBG.Size with { Y = HEIGHT_BG_OWN_PLAYER };
            i_sprtrTeamBGInnerFrame.Size = i_sprtrTeamBGInnerFrame.Size with { Y = HEIGHT_BG_OWN_PLAYER };
            i_sprtrTeamBG.Sprite = i_sprtTeamBGFriendly;
            i_sprtrTeamBGInnerFrame.Sprite = i_sprtTeamBGInnerFrameFriendly;
            SetLocalY(i_sprtStatIconHolder!.Transform, POSITION_Y_OWN_PLAYER_ICON_STAT);
            Transform trfName = i_sprtrCityName!.Transform;
            // X is reset too, because Layout moves the name sideways only for foreign cities; a
            // captured city would otherwise keep its shifted name.
            trfName.LocalPosition = new Vector3(POSITION_X_OWN_PLAYER_SPRITE_NAME, POSITION_Y_OWN_PLAYER_SPRITE_NAME, trfName.LocalPosition.Z);
            i_sprtrStatIcon.Color = COLOR_STAT_ICON_OWN_PLAYER;
        }
        else
        {
            i_sprtrTeamBG.Size = i_sprtrTeamBG.Size with { Y = HEIGHT_BG_ENEMY_PLAYER };
            i_sprtrTeamBGInnerFrame.Size = i_sprtrTeamBGInnerFrame.Size with { Y = HEIGHT_BG_ENEMY_PLAYER };
            i_sprtrTeamBG.Sprite = i_sprtTeamBGEnemy;
            i_sprtrTeamBGInnerFrame.Sprite = i_sprtTeamBGInnerFrameEnemy;
            SetLocalY(i_sprtStatIconHolder!.Transform, POSITION_Y_ENEMY_PLAYER_ICON_STAT);
            SetLocalY(i_sprtrCityName!.Transform, POSITION_Y_ENEMY_PLAYER_SPRITE_NAME);
            i_sprtrStatIcon.Color = COLOR_STAT_ICON_ENEMY_PLAYER;
        }
        // Hidden only until UpdateStat, at the end of this method, decides between capital, road
        // connection and no icon.
        i_sprtStatIconHolder.SetActive(false);
        // Unit count, income and level bars are shown for the own player's cities alone.
        i_sprtrPopulation!.SceneObject.SetActive(bOwn);
        i_sprtResourceIcon!.SceneObject.SetActive(bOwn);
        i_txtPopulation!.SceneObject.SetActive(bOwn);
        i_txtResourceRegen!.SceneObject.SetActive(bOwn);
        i_objDevelopmentInidcator!.SceneObject.SetActive(bOwn);
        UpdateStat();
    }

    /// <summary>
    /// False as well when no city is set or the city has no owner.
    /// </summary>
    bool IsOwnCity() => m_objCity?.Player is { IsOwnPlayer: true };

    static void SetLocalY(Transform trf, float fY) => trf.LocalPosition = trf.LocalPosition with { Y = fY };

    static void SetLocalX(Transform trf, float fX) => trf.LocalPosition = trf.LocalPosition with { X = fX };

    /// <summary>
    /// Does nothing before SetupCity. Texts and the icon's visibility must be settled before Layout
    /// runs, since it measures the one and reads the other.
    /// </summary>
    public void UpdateStat()
    {
        City? objCity = m_objCity;
        if (objCity == null)
            return;
        if (IsOwnCity())
        {
            int nCapacity = objCity.UnitCapacity;
            i_txtPopulation!.Text = $"{objCity.UnitCount}/{nCapacity}";
            // A city at or over its capacity counts as full: 3/3 and 4/3 take the full colour, 2/3
            // stays white.
            Color colUnit = objCity.UnitCount < nCapacity ? COLOR_UNIT_NOT_FULL : COLOR_UNIT_FULL;
            i_txtPopulation.Color = colUnit;
            i_sprtrPopulation!.Color = colUnit;
            // The invariant culture keeps the digits and minus sign the same on every machine.
            i_txtResourceRegen!.Text = objCity.ResourceRegenCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
            i_objDevelopmentInidcator!.UpdateDevelopment(objCity.PopulationCount, objCity.PopulationCapacity);
        }
        // Being the capital takes precedence over being connected to it. This part also runs for
        // foreign cities, which show the same icons.
        if (objCity.IsCapital)
        {
            i_sprtStatIconHolder!.SetActive(true);
            i_sprtrStatIcon!.Sprite = i_sprtCapital;
        }
        else if (objCity.ConnectedToCapital)
        {
            i_sprtStatIconHolder!.SetActive(true);
            i_sprtrStatIcon!.Sprite = i_sprtRoadConnection;
        }
        else
        {
            i_sprtStatIconHolder!.SetActive(false);
        }
        Layout();
    }

    /// <summary>
    /// Packs the parts left to right around x = 0, then widens the background to fit. Only X values
    /// change here; the heights and Y positions come from SetupCity.
    /// </summary>
    void Layout()
    {
        bool bStatIcon = i_sprtStatIconHolder!.ActiveSelf;
        float fBgWidth;
        if (IsOwnCity())
        {
            // Preferred widths are in the text's own units, so they are scaled to match the
            // paddings and icon widths.
            float wP = i_txtPopulation!.PreferredWidth * i_txtPopulation.Transform.LocalScale.X;
            float wR = i_txtResourceRegen!.PreferredWidth * i_txtResourceRegen.Transform.LocalScale.X;
            // Adds up to 0.65, or 1.0 with the stat icon and its padding.
            float fFixed = WIDTH_ICON_POPULATION + PADDING_ICON_POPULATION + PADDING_TXT_POPULATION + WIDTH_ICON_RESOURCE + PADDING_ICON_RESOURCE;
            if (bStatIcon)
                fFixed += WIDTH_ICON_STAT + PADDING_ICON_STAT;
            float fWidth = fFixed + wP + wR;
            // The left edge of the row, which then moves right past each placed part. With the
            // stat icon and both texts 0.3 wide, the row is 1.6 wide and starts at -0.8; the stat
            // icon is centred at -0.675 and x becomes -0.45.
            float x = -fWidth / 2f;
            if (bStatIcon)
            {
                SetLocalX(i_sprtStatIconHolder.Transform, x + WIDTH_ICON_STAT / 2f);
                x += WIDTH_ICON_STAT + PADDING_ICON_STAT;
            }
            // Positions are centres, hence the half widths. Continuing from x = -0.45, the
            // population icon lands at -0.35 and its text at -0.05.
            SetLocalX(i_sprtrPopulation!.Transform, x + WIDTH_ICON_POPULATION / 2f);
            SetLocalX(i_txtPopulation.Transform, x + WIDTH_ICON_POPULATION + PADDING_ICON_POPULATION + wP / 2f);
            // Left edge of the income pair, 0.2 in the same example, which puts its icon at 0.325
            // and its text at 0.63.
            float x2 = x + WIDTH_ICON_POPULATION + PADDING_ICON_POPULATION + wP + PADDING_TXT_POPULATION;
            SetLocalX(i_sprtResourceIcon!.Transform, x2 + WIDTH_ICON_RESOURCE / 2f);
            // The negative text padding pulls the number 0.02 towards its icon; it is not part of
            // the measured row width.
            SetLocalX(i_txtResourceRegen.Transform, x2 + WIDTH_ICON_RESOURCE + PADDING_ICON_RESOURCE + wR / 2f + PADDING_TXT_RESOURCE);
            // The name lies below the row, so the wider of the two decides. A row of 1.6 over a
            // name of 1.0 gives 1.6 plus two wings of 0.25, or 2.1.
            fBgWidth = MathF.Max(fWidth, m_fCityNameWidth + 2f * PADDING_TXT_CITY_NAME) + 2f * WIDTH_BG_WING;
        }
        else
        {
            float fWidth;
            if (bStatIcon)
            {
                // The icon and its two paddings take 0.3 left of the name; the icon's centre sits 0.075 in.
                const float fIconSpan = PADDING_LEFT_ENEMY_ICON_STAT + WIDTH_ICON_STAT;
                // For a name 1.0 wide this gives 1.31: the icon's centre is at -0.58 and the
                // name's at 0.145, leaving 0.01 free on the right.
                fWidth = m_fCityNameWidth + PADDING_TXT_CITY_NAME + fIconSpan;
                SetLocalX(i_sprtStatIconHolder.Transform, -fWidth / 2f + 0.075f);
                SetLocalX(i_sprtrCityName!.Transform, -fWidth / 2f + fIconSpan + m_fCityNameWidth / 2f);
            }
            else
            {
                fWidth = m_fCityNameWidth + 2f * PADDING_TXT_CITY_NAME;
                // Centres the name again after a layout that had shifted it to make room for the
                // icon.
                SetLocalX(i_sprtrCityName!.Transform, 0f);
            }
            fBgWidth = fWidth + 2f * WIDTH_BG_WING;
        }
        i_sprtrTeamBG!.Size = i_sprtrTeamBG.Size with { X = fBgWidth };
        i_sprtrTeamBGInnerFrame!.Size = i_sprtrTeamBGInnerFrame.Size with { X = fBgWidth };
    }

    /// <summary>
    /// The flag is kept by the animation manager, so it can be set while the badge is hidden and
    /// takes effect when it is shown.
    /// </summary>
    public void SetSelected(bool bSelected) => i_animManager?.SetSelected(bSelected);

    public void SetTerritoryTileSelected(bool bSelected) => i_animManager?.SetTerritoryTileSelected(bSelected);

    /// <summary>
    /// Switches off the badge's whole object, children included. Statistics can still be updated
    /// meanwhile, as UpdateStat does not look at the active state.
    /// </summary>
    public void UpdateUnderCloudState(bool bIsUnderCloud) => SceneObject.SetActive(!bIsUnderCloud);

    /// <summary>
    /// Shows the given amount at the city's tile, not the income on the badge; without a city or a
    /// manager instance nothing happens.
    /// </summary>
    public void ShowIncome(long lIncome)
    {
        if (m_objCity != null)
            GoldIncomeOverlay3DManager.Instance?.ShowGoldIncome(m_objCity.Tile, lIncome);
    }
}
