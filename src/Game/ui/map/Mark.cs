using Tovira.Game.Core;
using Tovira.Game.Player;
using Tovira.Game.Presentation;
using States = Tovira.Game.Core.GameManager.States;

namespace Tovira.Game.UI;

/// <summary>
/// A mark on the map view: follows a scene object, drawn only while its id is shown and the object stands on
/// explored ground, or anywhere while it marks a goal at hand.
/// </summary>
public class Mark : Component
{
    public bool isShowing = true;
    /// <summary>The mark shows a goal at hand: it is drawn over unexplored ground too.</summary>
    public bool isGoal;
    public bool doRotate;
    public Sprite? mySprite;
    public Image? myImage;
    /// <summary>The goal's ring round the badge, drawn with the mark while it marks a goal at hand.</summary>
    public Image? goalRing;
    public RectTransform? myTrans;
    public Transform? obj;
    public Vector2 pos;
    public Vector3 relativePos;
    public Vector2 mapPos;
    public string ID = "";

    public string GetID() => ID;

    public void SetID(string id) => ID = id;

    public void SetObj(Transform o) => obj = o;

    public void SetRotate(string rot)
    {
        if (rot == "yes") doRotate = true;
    }

    public void SetSprite(Sprite? s, string order)
    {
        mySprite = s;
        if (myImage != null) myImage.sprite = s;
        if (order == "bottom") Transform.SetAsLastSibling();
        else if (order == "top") Transform.SetAsFirstSibling();
    }

    public void Init() => UpdatePos();

    /// <summary>The place on the picture: the area's lower corner at the picture's bottom left.</summary>
    public void CalcPos()
    {
        var settings = MinimapSettings.instance;
        var marker = MinimapMarker.instance;
        if (settings == null || obj == null) return;
        var p = obj.Position;
        pos = settings.GetPosRaw(p.X, p.Z);
        float w = marker?.mapDimX ?? 300f, h = marker?.mapDimY ?? 300f;
        relativePos = new Vector3(
            MinimapSettings.Round(w * (pos.X - settings.minX) / settings.GetRawTilesX() - w * 0.5f),
            MinimapSettings.Round(h * (pos.Y - settings.minY) / settings.GetRawTilesY() - h * 0.5f), 0f);
        var t = myTrans ?? Transform as RectTransform;
        if (t != null) t.anchoredPosition = new Vector2(relativePos.X, relativePos.Y);
        if (doRotate) Transform.LocalEulerAngles = new Vector3(0f, 0f, -obj.EulerAngles.Y);
    }

    public void CheckIfAble()
    {
        var settings = MinimapSettings.instance;
        if (settings == null || obj == null || myImage == null) return;
        var p = obj.Position;
        mapPos = new Vector2(settings.CellX(p.X), settings.CellZ(p.Z));
        Draw(isGoal || settings.GetGridValue((int)mapPos.Y, (int)mapPos.X));
    }

    /// <summary>Draws the mark or not; its goal ring goes with it while it marks a goal.</summary>
    private void Draw(bool on)
    {
        if (myImage != null) myImage.Enabled = on;
        if (goalRing != null) goalRing.Enabled = on && isGoal;
    }

    public void UpdatePos()
    {
        if (!isShowing) return;
        CalcPos();
        CheckIfAble();
    }

    public void Show()
    {
        isShowing = true;
        Draw(true);
        Debug.Log("True");
    }

    public void Hide()
    {
        isShowing = false;
        Draw(false);
        Debug.Log("False");
    }
}
