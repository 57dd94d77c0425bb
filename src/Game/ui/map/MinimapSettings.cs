using Tovira.Game.Core;

namespace Tovira.Game.UI;

/// <summary>
/// The explored-area grid of the map: one flag per cell of the playing area, uncovered by a rounded
/// 7 × 7 stamp around the heroine each time her cell changes. Cells are counted from the area's lower
/// corner, so every index lies inside the grid whatever the bounds and the cell size. The grid is kept
/// in the save record, so a continued game shows what was explored.
/// </summary>
public class MinimapSettings : Component
{
    /// <summary>The record's variable that holds the explored grid.</summary>
    public const string SaveKey = "map_explored";

    public static MinimapSettings? instance => Singleton<MinimapSettings>.Current;

    public int tilesX;
    public int tilesY;
    public float tileSize = 1f;
    public Transform? player;
    public bool followCoords;
    public Transform? bottomCoords;
    public Transform? topCoords;
    public int minX;
    public int minY;
    public int maxX = 10;
    public int maxY = 10;
    public int playerX;
    public int playerZ;
    public int lastX;
    public int lastZ;
    public int rawXtiles = 11;
    public int rawYtiles = 11;
    public int playerXRaw;
    public int playerZRaw;

    /// <summary>Row-major explored flags: index = row (z cell) × <see cref="tilesX"/> + column (x cell).</summary>
    private bool[] grid = [];

    /// <summary>The reveal stamp, rows top to bottom; 1 reveals.</summary>
    public static readonly byte[,] sight =
    {
        { 0, 0, 1, 1, 1, 0, 0 },
        { 0, 1, 1, 1, 1, 1, 0 },
        { 1, 1, 1, 1, 1, 1, 1 },
        { 1, 1, 1, 1, 1, 1, 1 },
        { 1, 1, 1, 1, 1, 1, 1 },
        { 0, 1, 1, 1, 1, 1, 0 },
        { 0, 0, 1, 1, 1, 0, 0 },
    };

    protected override void Awake()
    {
        if (!Singleton<MinimapSettings>.Claim(this, Duplicate.DestroyObject)) return;
        Init();
    }

    protected override void OnEnable() => Listen(GameEvents.OnSetSaveData, StoreGrid);

    protected override void Start() => RestoreGrid();

    public void Init()
    {
        if (tileSize == 0f) tileSize = 1f;
        if (player == null)
        {
            var p = GameObject.FindWithTag("Player");
            if (p != null) player = p.Transform;
            else
            {
                Debug.Log("player missing");
                player = Transform;
            }
        }
        if (followCoords)
        {
            var bottom = bottomCoords ?? GameObject.Find("bottomCoords")?.Transform;
            if (bottom != null)
            {
                minX = Round(bottom.LocalPosition.X);
                minY = Round(bottom.LocalPosition.Z);
            }
            var top = topCoords ?? GameObject.Find("topCoords")?.Transform;
            if (top != null)
            {
                maxX = Round(top.LocalPosition.X);
                maxY = Round(top.LocalPosition.Z);
            }
            else Debug.Log("topCoords missing");
        }
        rawXtiles = maxX - minX + 1;
        rawYtiles = maxY - minY + 1;
        tilesX = Round((maxX - minX) / tileSize) + 1;
        tilesY = Round((maxY - minY) / tileSize) + 1;
        grid = new bool[Math.Max(0, tilesX) * Math.Max(0, tilesY)];
        // The first stamp comes with her first cell, wherever she starts.
        lastX = lastZ = int.MinValue;
    }

    /// <summary>Halves go to the even number.</summary>
    public static int Round(float v) => (int)MathF.Round(v, MidpointRounding.ToEven);

    protected override void Update()
    {
        if (player != null) Uncover(player.Position);
    }

    /// <summary>The cell column of a world x (clamped into the grid).</summary>
    public int CellX(float x) => Math.Clamp(Round((Math.Clamp(x, minX, maxX) - minX) / tileSize), 0, Math.Max(0, tilesX - 1));

    /// <summary>The cell row of a world z (clamped into the grid).</summary>
    public int CellZ(float z) => Math.Clamp(Round((Math.Clamp(z, minY, maxY) - minY) / tileSize), 0, Math.Max(0, tilesY - 1));

    /// <summary>One step of the heroine: when her cell changed, the stamp around it is uncovered. Allocates nothing.</summary>
    public void Uncover(Vector3 at)
    {
        float cx = Math.Clamp(at.X, minX, maxX), cz = Math.Clamp(at.Z, minY, maxY);
        playerXRaw = Round(cx);
        playerZRaw = Round(cz);
        playerX = CellX(at.X);
        playerZ = CellZ(at.Z);
        if (playerX == lastX && playerZ == lastZ) return;
        lastX = playerX;
        lastZ = playerZ;
        if (grid.Length == 0) return;
        int lastColumn = tilesX - 1, lastRow = tilesY - 1;
        for (int i = 0; i < 7; i++)
        {
            int row = Math.Clamp(playerZ + i - 3, 0, lastRow) * tilesX;
            for (int j = 0; j < 7; j++)
                if (sight[i, j] == 1) grid[row + Math.Clamp(playerX + j - 3, 0, lastColumn)] = true;
        }
    }

    /// <summary>The explored flag of row <paramref name="i"/>, column <paramref name="j"/>; false outside the grid.</summary>
    public bool GetGridValue(int i, int j) => (uint)i < (uint)tilesY && (uint)j < (uint)tilesX && grid[i * tilesX + j];

    public Vector2 GetPosRaw(float x, float z) => new(Round(Math.Clamp(x, minX, maxX)), Round(Math.Clamp(z, minY, maxY)));

    public int GetTilesX() => tilesX;
    public int GetTilesY() => tilesY;
    public int GetRawTilesX() => rawXtiles;
    public int GetRawTilesY() => rawYtiles;
    public int GetPlayerX() => playerX;
    public int GetPlayerZ() => playerZ;
    public int GetPlayerXRaw() => playerXRaw;
    public int GetPlayerZRaw() => playerZRaw;

    public void Clear() { }

    /// <summary>The number of explored cells.</summary>
    public int ExploredCount() => grid.Count(static b => b);

    /// <summary>The grid as text for the record: its size, then the flags packed eight to a byte in base 64.</summary>
    public string Encode()
    {
        var bytes = new byte[(grid.Length + 7) / 8];
        for (int k = 0; k < grid.Length; k++)
            if (grid[k]) bytes[k >> 3] |= (byte)(1 << (k & 7));
        return FormattableString.Invariant($"{tilesX}x{tilesY}:") + Convert.ToBase64String(bytes);
    }

    /// <summary>The most cells a side of a saved grid may have (a grid of 1 m cells over 4 km).</summary>
    public const int MaxSavedSide = 4096;

    /// <summary>
    /// Reads a grid written by <see cref="Encode"/>. A grid of another size, saved while the cells had another
    /// size over the same area, is carried over: each new cell holding an explored old cell's centre, or whose
    /// centre lies in one, is explored. An unreadable one leaves the grid covered.
    /// </summary>
    public bool Decode(string? text)
    {
        if (string.IsNullOrEmpty(text)) return false;
        int colon = text.IndexOf(':', StringComparison.Ordinal);
        if (colon < 0 || !TryParseSize(text[..colon], out int width, out int height)) return Refuse("its size is not a grid's");
        byte[] bytes;
        try { bytes = Convert.FromBase64String(text[(colon + 1)..]); }
        catch (FormatException) { return Refuse("it is not base 64"); }
        if (bytes.Length != (width * height + 7) / 8) return Refuse("its length is wrong");
        bool Old(int k) => (bytes[k >> 3] & (1 << (k & 7))) != 0;
        if (width == tilesX && height == tilesY)
        {
            for (int k = 0; k < grid.Length; k++) grid[k] = Old(k);
            return true;
        }
        if (width < 2 || height < 2 || tilesX < 1 || tilesY < 1) return Refuse("its size is not this map's");
        float oldX = (float)(maxX - minX) / (width - 1), oldZ = (float)(maxY - minY) / (height - 1);
        for (int i = 0; i < height; i++)
            for (int j = 0; j < width; j++)
            {
                if (!Old(i * width + j)) continue;
                float x = minX + j * oldX, z = minY + i * oldZ;
                grid[CellZ(z) * tilesX + CellX(x)] = true;
                // Old cells larger than these: the new cells whose centres they hold.
                for (int row = CellZ(z - oldZ / 2); row <= CellZ(z + oldZ / 2); row++)
                    for (int column = CellX(x - oldX / 2); column <= CellX(x + oldX / 2); column++)
                        if (Math.Abs(minX + column * tileSize - x) < oldX / 2 && Math.Abs(minY + row * tileSize - z) < oldZ / 2)
                            grid[row * tilesX + column] = true;
            }
        Debug.Log(FormattableString.Invariant($"[MinimapSettings] The saved map of {width} x {height} cells is carried onto this map's {tilesX} x {tilesY}."));
        return true;
    }

    private static bool TryParseSize(string size, out int width, out int height)
    {
        width = height = 0;
        int x = size.IndexOf('x', StringComparison.Ordinal);
        return x > 0
            && int.TryParse(size[..x], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out width)
            && int.TryParse(size[(x + 1)..], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out height)
            && width is >= 1 and <= MaxSavedSide && height is >= 1 and <= MaxSavedSide;
    }

    private static bool Refuse(string why)
    {
        Debug.LogWarning($"[MinimapSettings] The saved map is not used: {why}; the map starts covered.");
        return false;
    }

    private void StoreGrid()
    {
        if (SaveLoadManager.currentData != null) SaveLoadManager.SetVariable(SaveKey, Encode());
    }

    private void RestoreGrid()
    {
        if (SaveLoadManager.currentData != null) Decode(SaveLoadManager.GetVariable(SaveKey));
    }
}
