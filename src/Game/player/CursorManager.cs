using Tovira.Game.Core;

namespace Tovira.Game.Player;

/// <summary>
/// The mouse cursor: its picture, hidden while a pad is in use and the mouse rests, shown and hidden
/// on the requests of menus and popups (shown only once the mouse is used, and hidden again by a key);
/// it also runs the input layer's periodic pad connection check.
/// </summary>
public class CursorManager : Component
{
    /// <summary>Set by the developer console: hide requests then only hide for the moment.</summary>
    public static bool EDITOR_MODE;

    static CursorManager() => Statics.Register(nameof(CursorManager), static () => EDITOR_MODE = false);

    public Texture2D? cursorTexture;

    /// <summary>The click point within the picture, as fractions of its size from its top-left.</summary>
    public Vector2 hotSpot = new(0.187f, 0f);

    public float waitTimeToHide = 2f;
    public float countTimeToHide;
    public bool hasMouseMoved;
    public bool disabled;
    public float timeToVerifyControl = 2f;
    public float countTimeToVerifyControl;
    public float mouseX;
    public float mouseY;

    protected override void OnEnable() => Listen(GameEvents.OnChangeStateCursor, ChangeState);

    protected override void Start()
    {
        if (cursorTexture != null) Cursor.SetCursor(cursorTexture, new Vector2(hotSpot.X * cursorTexture.Width, hotSpot.Y * cursorTexture.Height));
        Cursor.Visible = false;
        // Where the pointer rests when the scene starts is no move of the mouse: it comes only when the mouse is used.
        lastMouse = Input.MousePosition;
        shownAt = Time.FrameCount;
    }

    public void ChangeState(bool hide)
    {
        if (hide) Hide();
        else Show();
    }

    /// <summary>
    /// Ends the hide request: the pointer comes once the mouse moves or clicks, so that a panel opened and
    /// worked with keys has no pointer sitting in its middle.
    /// </summary>
    public void Show()
    {
        disabled = false;
        lastMouse = Input.MousePosition;
        shownAt = Time.FrameCount;
        Cursor.Visible = false;
    }

    private Vector2 lastMouse;

    /// <summary>
    /// The frame of the last show request: in it and the next, the pointer's own jump (freed from play's lock, it
    /// is put back in the window) is not the mouse in use.
    /// </summary>
    private int shownAt = -10;

    public void Hide()
    {
        if (!EDITOR_MODE) disabled = true;
        Cursor.Visible = false;
    }

    protected override void Update()
    {
        if (!disabled)
        {
            if (InputController.HasJoystick()) PadFrame();
            else KeysFrame();
        }
        countTimeToVerifyControl += Time.DeltaTime;
        if (countTimeToVerifyControl >= timeToVerifyControl)
        {
            countTimeToVerifyControl = 0f;
            InputController.UpdateControllerConnection();
        }
    }

    /// <summary>Without a pad: the mouse moving or clicking shows the pointer, a key hides it until the mouse moves again.</summary>
    private void KeysFrame()
    {
        var at = Input.MousePosition;
        bool clicked = Input.GetMouseButtonDown(0) || Input.GetMouseButtonDown(1) || Input.MouseScrollDelta.Y != 0f;
        if (Time.FrameCount - shownAt <= 1)
        {
            lastMouse = at;
            if (!clicked) return;
        }
        bool moved = at != lastMouse || clicked;
        lastMouse = at;
        if (moved) Cursor.Visible = true;
        else if (Input.AnyKeyDown) Cursor.Visible = false;
    }

    private void PadFrame()
    {
        mouseX = Input.GetAxis("Mouse X");
        mouseY = Input.GetAxis("Mouse Y");
        bool moved = mouseX != 0f || mouseY != 0f || Input.GetMouseButtonDown(0) || Input.GetMouseButtonDown(1);
        if (moved)
        {
            Cursor.Visible = true;
            hasMouseMoved = true;
            countTimeToHide = 0f;
        }
        else if (!hasMouseMoved) return;
        countTimeToHide += Time.DeltaTime;
        if (countTimeToHide >= waitTimeToHide)
        {
            Cursor.Visible = false;
            hasMouseMoved = false;
        }
    }
}
