using Tovira.Game.Core;

namespace Tovira.Game.Presentation;

/// <summary>
/// The hour-stepped day and night. An hour counter of its own advances only while the game is played:
/// each hour the targets of the light (sun or moon), of the ambient light and of the sky's tint come
/// from that hour's entry of the day or night tables, and the light's inclination target turns 15°
/// further; every frame the scene glides towards them. The saved cycle, hours and counter bring a
/// loaded game back to its hour and angle, and set the clock to the same time of day.
/// </summary>
public partial class Lighting : Component
{
    public static Lighting? instance => Singleton<Lighting>.Current;

    public int _startHour = 2;
    public Cicle _startCicle = Cicle.DAY;
    public float _offsetInclination = 30f;
    public Cicle _currentCicle;
    public Light? _lightSource;
    public float _hoursPerMinute = 1f;
    public float _currentHourCounter;
    public int _dayDuration = 12;
    public int _nightDuration = 12;
    public int _currentDayHour;
    public int _currentNightHour;
    public List<Color> _sunColors = [];
    public List<float> _sunItensityPerHour = [];
    public List<Color> _dayAmbientColors = [];
    public List<float> _dayAmbientColorsIntensityPerHour = [];
    public List<Color> _moonColors = [];
    public List<float> _moonIntensityPerHour = [];
    public List<Color> _nightAmbientColors = [];
    public List<float> _nightAmbientColorsIntensityPerHour = [];
    public LightingData _currentLightingData;
    public Color _targetlightSourcetColor = Color.White;
    public float _targetLightSourceIntensity = 1f;
    public Color _targetAmbientColor = Color.White;
    public float _targetAmbientIntensity = 1f;
    public float _lightInclination;
    public float _targetLightInclination;

    /// <summary>The fog's colour under a white sky; the fog takes the sky's tint, so that the distance darkens with the sky.</summary>
    public Color _fogColor = new(0.9f, 0.71f, 0.54f, 1f);

    /// <summary>The clock hour at which day hour 0 begins (the night's hour 0 follows the day's last).</summary>
    public int _dawnClockHour = 6;

    /// <summary>Below this brightness of the sky's tint the stars come out, fully at half of it.</summary>
    public float _starsBelow = 0.42f;

    /// <summary>The sky's tint as it glides (the skybox material's main colour).</summary>
    public Color skyTint = Color.White;

    private bool started;

    protected override void Awake()
    {
        Singleton<Lighting>.Claim(this, Duplicate.DestroyComponent);
    }

    protected override void OnEnable() => Listen(GameEvents.OnSetSaveData, SetThisForSave);

    protected override void Start()
    {
        if (SaveLoadManager.currentGameIsNew)
        {
            _currentLightingData = new LightingData { cicle = _startCicle };
            _currentCicle = _startCicle;
            _currentDayHour = _startHour;
            _currentNightHour = _startHour;
            _currentHourCounter = 0f;
        }
        else
        {
            Load();
        }
        // The angle belongs to the hour: a loaded night stands where that night hour stands.
        _targetLightInclination = InclinationAt(_currentCicle, _currentDayHour, _currentNightHour) - 15f;
        UpdateLightingData();
        if (!SaveLoadManager.currentGameIsNew) SetClockToHour();
        ApplyChangesOverTime(true);
        started = true;
    }

    protected override void Update()
    {
        var gm = GameManager.instance;
        if (gm != null && gm.IsPlayingState) ComputeTime();
        ApplyChangesOverTime(false);
    }

    /// <summary>The light's inclination target at an hour: the start hour stands at the offset, each hour after it 15° further.</summary>
    public float InclinationAt(Cicle cicle, int dayHour, int nightHour)
    {
        int hour = cicle == Cicle.DAY ? dayHour : _dayDuration + nightHour;
        return _offsetInclination + 15f * (hour - _startHour);
    }

    /// <summary>The clock hour (0 to 23) the lighting's hour stands for.</summary>
    public int ClockHour
    {
        get
        {
            int h = _currentCicle == Cicle.DAY ? _currentDayHour : _dayDuration + _currentNightHour;
            return ((_dawnClockHour + h) % 24 + 24) % 24;
        }
    }

    /// <summary>Whether the lamps should burn: the night, and the day's last hour (dusk).</summary>
    public bool IsDark => _currentCicle == Cicle.NIGHT || _currentDayHour >= _dayDuration - 1;

    public void SetThisForSave()
    {
        // The hours and the counter are kept, so that a loaded game goes on at its hour.
        var data = new LightingData
        {
            cicle = _currentCicle,
            hoursPerMinute = _currentLightingData.hoursPerMinute,
            currentHourCounter = _currentHourCounter,
            currentDayHour = _currentDayHour,
            currentNightHour = _currentNightHour,
        };
        _currentLightingData = data;
        SaveLoadManager.SetLightingData(data);
    }

    public void Load()
    {
        _currentLightingData = SaveLoadManager.GetLightingData();
        var d = _currentLightingData;
        _currentCicle = d.cicle == Cicle.NIGHT ? Cicle.NIGHT : Cicle.DAY;
        _currentDayHour = SavedValues.Whole(nameof(Lighting), "currentDayHour", d.currentDayHour, 0, Math.Max(0, _dayDuration - 1), 0);
        _currentNightHour = SavedValues.Whole(nameof(Lighting), "currentNightHour", d.currentNightHour, 0, Math.Max(0, _nightDuration - 1), 0);
        _currentHourCounter = SavedValues.Number(nameof(Lighting), "currentHourCounter", d.currentHourCounter, 0f, 59.999f, 0f);
    }

    /// <summary>The clock shows the lighting's hour and minute.</summary>
    private void SetClockToHour()
    {
        var clock = Clock.instance;
        if (clock == null) return;
        var day = clock.dateTime.Date;
        clock.dateTime = day.AddHours(ClockHour).AddMinutes(Math.Clamp(_currentHourCounter, 0f, 59.999f));
    }

    public void UpdateLightingData()
    {
        bool day = _currentCicle == Cicle.DAY;
        int h = day ? _currentDayHour : _currentNightHour;
        Pick(day ? _sunColors : _moonColors, h, ref _targetlightSourcetColor);
        Pick(day ? _sunItensityPerHour : _moonIntensityPerHour, h, ref _targetLightSourceIntensity);
        Pick(day ? _dayAmbientColors : _nightAmbientColors, h, ref _targetAmbientColor);
        Pick(day ? _dayAmbientColorsIntensityPerHour : _nightAmbientColorsIntensityPerHour, h, ref _targetAmbientIntensity);
        _targetLightInclination += 15f;
    }

    /// <summary>A table without an entry for the hour leaves its target as it was.</summary>
    private static void Pick<T>(List<T>? table, int hour, ref T target)
    {
        if (table != null && (uint)hour < (uint)table.Count) target = table[hour];
    }

    /// <summary>
    /// The hour counter of a frame of play. With a game clock the lighting keeps the clock's time of day:
    /// it steps an hour when the clock has entered another one (one a frame; the rest carries over) and its
    /// counter reads the clock's minute. Without one it counts frame time at its own rate.
    /// </summary>
    public void ComputeTime()
    {
        if (Clock.instance is { Enabled: true } clock)
        {
            if (ClockHour != clock.GetHour()) CheckCicle();
            _currentHourCounter = clock.GetMinutes() + clock.GetSeconds() / 60f;
            return;
        }
        _currentHourCounter += Time.DeltaTime * _hoursPerMinute;
        if (_currentHourCounter < 60f) return;
        // One hour a frame at most; the rest carries over.
        _currentHourCounter -= 60f;
        CheckCicle();
    }

    public void CheckCicle()
    {
        if (_currentCicle == Cicle.DAY) UpdateDay();
        else UpdateNight();
        Debug.Log($"Current Cicle, hour and inclination: {_currentCicle}, {_currentDayHour}/{_currentNightHour}, {_targetLightInclination}");
    }

    public void UpdateDay()
    {
        _currentDayHour++;
        if (_currentDayHour != _dayDuration)
        {
            UpdateLightingData();
            return;
        }
        _currentDayHour = 0;
        EnterNight();
    }

    public void UpdateNight()
    {
        _currentNightHour++;
        if (_currentNightHour != _nightDuration)
        {
            UpdateLightingData();
            return;
        }
        _currentNightHour = 0;
        EnterDay();
    }

    public void EnterNight()
    {
        Debug.Log("EnterNight");
        _currentCicle = Cicle.NIGHT;
        _currentNightHour = -1;
        UpdateNight();
    }

    public void EnterDay()
    {
        Debug.Log("EnterDay");
        _currentCicle = Cicle.DAY;
        _currentDayHour = -1;
        UpdateDay();
    }

    /// <summary>Moves the light, the ambient light and the sky's tint towards their targets; <paramref name="instant"/> puts them there.</summary>
    public void ApplyChangesOverTime(bool instant)
    {
        float k = instant ? float.MaxValue : 1f;
        float dt = Time.DeltaTime;
        float fast = Mathf.Clamp01(k * dt);
        float slow = Mathf.Clamp01(k * (_hoursPerMinute / 60f) * dt);
        if (instant) fast = slow = 1f;
        var light = _lightSource;
        if (light != null)
        {
            light.Color = Color.Lerp(light.Color, _targetlightSourcetColor, fast);
            light.Intensity = Mathf.Lerp(light.Intensity, _targetLightSourceIntensity, slow);
            _lightInclination = Mathf.Lerp(_lightInclination, _targetLightInclination, fast);
            var t = light.Transform;
            t.LocalRotation = Quaternion.Normalize(Quaternion.Lerp(t.LocalRotation, Quaternions.Euler(_lightInclination, 0f, 0f), slow));
        }
        if (Runtime.Current == null) return;
        RenderSettings.AmbientLight = Color.Lerp(RenderSettings.AmbientLight, _targetAmbientColor, fast);
        RenderSettings.AmbientIntensity = Mathf.Lerp(RenderSettings.AmbientIntensity, _targetAmbientIntensity, fast);
        skyTint = Color.Lerp(skyTint, _targetlightSourcetColor, fast);
        RenderSettings.FogColor = _fogColor * skyTint;
        var sky = RenderSettings.Skybox;
        if (sky != null)
        {
            sky.SetColor("_Tint", skyTint);
            float brightness = 0.3f * skyTint.r + 0.59f * skyTint.g + 0.11f * skyTint.b;
            sky.SetFloat("_Stars", Mathf.Clamp01((_starsBelow - brightness) / (_starsBelow * 0.5f)));
        }
    }

    /// <summary>Whether the start step has run (the first application is instant).</summary>
    public bool Started => started;
}
