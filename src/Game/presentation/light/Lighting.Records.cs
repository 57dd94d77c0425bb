namespace Tovira.Game.Presentation;

/// <summary>The sun and the hour-stepped day and night lighting.</summary>
public partial class Lighting : Component
{
    /// <summary>Day or night.</summary>
    public enum Cicle
    {
        DAY = 0,
        NIGHT = 1,
    }

    /// <summary>The lighting's saved state. The field names, types and order are part of the save format.</summary>
    [Serializable]
    public struct LightingData
    {
        public Cicle cicle;
        public float hoursPerMinute;
        public float currentHourCounter;
        public int currentDayHour;
        public int currentNightHour;
    }
}
