#if VYR_DEVELOPER_TOOLS
using System.Globalization;
using System.Numerics;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// The battle's cheat popup: frame rate and game speed on sliders, applied only when it closes, and taking every city.
/// </summary>
public sealed class PopupCheat : Component
{
    public const float TIME_SCALE_SLIDER_MIN = -10f;
    public const float TIME_SCALE_SLIDER_MAX = 10f;
    public const float FPS_SLIDER_MIN = 10f;
    public const float FPS_SLIDER_MAX = 120f;

    Button? i_btnClose;
    Button? i_btnConquerAllCity;
    Slider? i_sldFps;
    Label? i_txtFps;
    Slider? i_sldTimeScale;
    Label? i_txtTimeScale;
    Label? i_txtCameraInfo;
    Button? i_btnResetTimeScale;
    Button? i_btnSave;

    public static PopupCheat Create(Transform trfParent) => AppLayout.Build("PopupCheat", trfParent).GetComponent<PopupCheat>()!;

    public bool IsShowing => SceneObject.ActiveSelf;

    public override void Awake()
    {
        Transform trf = Transform;
        i_btnClose = AppLayout.Find<Button>(trf, "Close");
        i_btnConquerAllCity = AppLayout.Find<Button>(trf, "ConquerAllCity");
        i_sldFps = AppLayout.Find<Slider>(trf, "Fps");
        i_txtFps = AppLayout.Find<Label>(trf, "FpsText");
        i_sldTimeScale = AppLayout.Find<Slider>(trf, "TimeScale");
        i_txtTimeScale = AppLayout.Find<Label>(trf, "TimeScaleText");
        i_txtCameraInfo = AppLayout.Find<Label>(trf, "CameraInfo");
        i_btnResetTimeScale = AppLayout.Find<Button>(trf, "ResetTimeScale");
        i_btnSave = AppLayout.Find<Button>(trf, "Save");
        i_btnClose.OnClick.AddListener(Close);
        i_btnConquerAllCity.OnClick.AddListener(OnBtnConquerAllCity);
        i_sldFps.OnValueChanged.AddListener(_ => UpdateFpsText());
        i_sldTimeScale.OnValueChanged.AddListener(_ => UpdateTimeScaleText());
        i_btnResetTimeScale.OnClick.AddListener(() => { i_sldTimeScale.Value = 0f; UpdateTimeScaleText(); });
        i_btnSave.OnClick.AddListener(() => { });
    }

    /// <summary>−10 stops the game, 0 is normal speed, 10 ten times normal speed.</summary>
    public static float SliderValueToTimeScaleValue(float fSliderValue) =>
        fSliderValue < 0f ? fSliderValue / 10f + 1f : 9f * fSliderValue / 10f + 1f;

    public static float TimeScaleValueToSliderValue(float fTimeScaleValue) =>
        fTimeScaleValue < 1f ? 10f * fTimeScaleValue - 10f : (fTimeScaleValue - 1f) / 9f * 10f;

    public void Show()
    {
        i_sldFps!.SetValueWithoutNotify(Application.TargetFrameRate);
        UpdateFpsText();
        i_sldTimeScale!.SetValueWithoutNotify(TimeScaleValueToSliderValue(Time.TimeScale));
        UpdateTimeScaleText();
        i_txtCameraInfo!.Text = "Camera Distance = " + CameraDistance().ToString(CultureInfo.InvariantCulture);
        SceneObject.SetActive(true);
    }

    public void Close()
    {
        int nFps = (int)i_sldFps!.Value;
        if (nFps != Application.TargetFrameRate)
            Application.TargetFrameRate = nFps;
        float fTimeScale = SliderValueToTimeScaleValue(i_sldTimeScale!.Value);
        if (fTimeScale != Time.TimeScale)
            Time.TimeScale = fTimeScale;
        SceneObject.SetActive(false);
    }

    /// <summary>In a human player's turn: every village and every other player's city becomes the player's, and the map opens.</summary>
    public void OnBtnConquerAllCity()
    {
        BattlePlayer? objPlayer = BattleScene.Exists ? BattleScene.Instance.i_PlayerMgr?.CurrentTurnPlayer : null;
        if (objPlayer is not { OperationType: BattlePlayer.OPERATION_TYPE.MANUAL } || !Map.Exists)
            return;
        foreach (Tile objTile in Map.Instance.AllTiles)
        {
            if (objTile.TileType == TILE_TYPE.VILLAGE)
                objPlayer.CaptureVillage(null, objTile);
            else if (objTile.TileType == TILE_TYPE.CITY && objTile.OccupyingCity is City objCity && objCity.Player != objPlayer)
                objPlayer.CaptureCity(null, objCity);
        }
        objPlayer.SightMgr.AddOpenedTiles(Map.Instance.AllTiles);
        Close();
    }

    void UpdateFpsText() => i_txtFps!.Text = "Fps = " + ((int)i_sldFps!.Value).ToString(CultureInfo.InvariantCulture);

    void UpdateTimeScaleText() =>
        i_txtTimeScale!.Text = "Time Scale = " + SliderValueToTimeScaleValue(i_sldTimeScale!.Value).ToString(CultureInfo.InvariantCulture);

    static float CameraDistance()
    {
        CameraManager? objCamera = CameraManager.Instance;
        if (objCamera == null)
            return 0f;
        return Vector3.Distance(objCamera.Transform.Position, new Vector3(objCamera.LookAtX, 0f, objCamera.LookAtZ));
    }
}
#endif
