using System.Globalization;
using System.Text;
using Tovira.Game.Core;

namespace Tovira.Game.UI;

/// <summary>
/// The typewriter of the dialogue and remark boxes: types a phrase at a fixed rate on the physics step,
/// keeps rich-text stretches balanced while they are half typed, understands a speed tag of its own
/// (<c>&lt;charPerSec=N&gt;…&lt;/charPerSec&gt;</c>, never shown), can be told to finish at once, and
/// raises the phrase-ended event whenever a phrase has been shown whole.
/// </summary>
/// <remarks>
/// Tag characters do not count towards a step's characters; a tag that ends inside a step ends the
/// step's typing at the next character. A new phrase starts with no tag of the old one open.
/// When a phrase starts, what the box shows after each of its characters is worked out once (with
/// <see cref="precompute"/>, the default), so that typing it allocates nothing; the steps and the
/// texts shown are those of typing it character by character.
/// </remarks>
public partial class AutoTypeCustom : Component
{
    public const string SpeedTag = "<charPerSec";
    public const string SpeedCloseTag = "</charPerSec>";

    public string message = "";
    public Text? textContainer;
    public bool typing;
    public char[] messageArray = [];
    public int currentIndex;
    public bool processingTag;
    public bool openedTag;
    public bool waitingCloseTag;
    public bool waitingCloseNotRichTag;
    public int tagCharacteresAmount;
    public string currentOpenTag = "";
    public string currentCloseTag = "";
    public string textBeforeTaggedPhrase = "";
    public string taggedPhrase = "";
    public float charPerSecond = 80f;
    public float speed;
    public float speedCounter;
    public string currentNotRichTag = "";
    public int charsAtOnce = 1;
    public bool jumpingPhrase;
    public string result = "";
    public string charResult = "";
    public string[] tagType = [];
    public string closedTag = "";

    /// <summary>Work out a phrase's shown texts when it starts (typing then allocates nothing); off, each step builds its text.</summary>
    public bool precompute = true;

    private readonly StringBuilder gathered = new();
    private readonly StringBuilder openTag = new();

    /// <summary>What the box shows while the typing runs (the container's text).</summary>
    private string display = "";

    /// <summary>A prepared phrase: the text shown once its first i characters are typed (index i), the tag characters
    /// counted after character i and the rate after it, and the whole phrase shown at once.</summary>
    private string[] shownAfter = [];
    private int[] tagCharsAfter = [];
    private float[] speedAfter = [];
    private string jumped = "";
    private bool prepared;
    private bool preparing;
    private float preparedRate;
    /// <summary>Begins typing <paramref name="text"/>; a phrase still being typed is replaced without an end notice.</summary>
    public void ShowMessage(string text)
    {
        text ??= "";
        // The phrase prepared last, at the same rate, is shown again as it was prepared.
        bool again = prepared && precompute && preparedRate == charPerSecond && string.Equals(text, message, StringComparison.Ordinal);
        message = text;
        if (!again) messageArray = message.ToCharArray();
        if (textContainer != null)
        {
            textContainer.text = "";
            if (MenuServices.LanguageFont() is { } f) textContainer.font = f;
        }
        display = "";
        currentIndex = 0;
        ClearTagState();
        speedCounter = 0f;
        typing = true;
        speed = 1f / charPerSecond;
        jumpingPhrase = false;
        if (again) return;
        prepared = false;
        if (precompute) Prepare();
    }

    /// <summary>
    /// Types the whole phrase once, character by character, off screen: the text shown after each
    /// character, the tag characters counted and the rate there. Typing it later only looks them up.
    /// </summary>
    private void Prepare()
    {
        int n = messageArray.Length;
        if (shownAfter.Length < n + 1) shownAfter = new string[n + 1];
        if (tagCharsAfter.Length < n) tagCharsAfter = new int[n];
        if (speedAfter.Length < n) speedAfter = new float[n];
        preparing = true;
        shownAfter[0] = "";
        for (int i = 0; i < n; i++)
        {
            ProcessCharacter(messageArray[i], i, "");
            gathered.Append(charResult);
            ShowGathered();
            shownAfter[i + 1] = display;
            tagCharsAfter[i] = tagCharacteresAmount;
            speedAfter[i] = speed;
        }
        preparing = false;
        jumped = WithoutSpeedTags(message);
        display = "";
        ClearTagState();
        speed = 1f / charPerSecond;
        preparedRate = charPerSecond;
        prepared = true;
    }

    /// <summary>One step of a prepared phrase: as <see cref="TypeText"/>, by looking up what it shows.</summary>
    private void TypePrepared()
    {
        int start = currentIndex, n = messageArray.Length;
        for (int i = start; i < n; i++)
        {
            int counted = i > start ? tagCharsAfter[i - 1] : 0;
            if (i >= start + charsAtOnce + counted)
            {
                currentIndex = i;
                Display(shownAfter[i]);
                return;
            }
            speed = speedAfter[i];
        }
        currentIndex = n;
        Display(shownAfter[n]);
        typing = false;
        GameEvents.EndPhrase(true);
    }

    /// <summary>The container shows <paramref name="text"/> (not while a phrase is being prepared).</summary>
    private void Display(string text)
    {
        display = text;
        if (!preparing && textContainer != null) textContainer.text = text;
    }

    /// <summary>Sets the rate and finishes the phrase at the next physics step (the finish action of the dialogue box).</summary>
    public void SetSpeed(float cPSec)
    {
        speed = 1f / cPSec;
        jumpingPhrase = true;
    }

    /// <summary>Clears the shown text; the typing state stays as it is.</summary>
    public void Stop()
    {
        display = "";
        if (textContainer != null) textContainer.text = "";
    }

    protected override void FixedUpdate()
    {
        if (!typing) return;
        if (jumpingPhrase)
        {
            Display(prepared ? jumped : WithoutSpeedTags(message));
            ResetValues();
            GameEvents.EndPhrase(true);
            return;
        }
        speedCounter += Time.FixedDeltaTime;
        if (Time.FixedDeltaTime > speed)
        {
            charsAtOnce = (int)(speedCounter / speed);
            speedCounter %= speed;
            Step();
        }
        else
        {
            charsAtOnce = 1;
            if (speedCounter >= speed)
            {
                Step();
                speedCounter = 0f;
            }
        }
    }

    private void Step()
    {
        if (prepared) TypePrepared();
        else TypeText();
    }

    /// <summary>One step: the next characters (tags not counted) go to the container.</summary>
    public void TypeText()
    {
        gathered.Clear();
        for (int i = currentIndex; i < messageArray.Length; i++)
        {
            if (i >= currentIndex + charsAtOnce + tagCharacteresAmount)
            {
                currentIndex = i;
                ShowGathered();
                tagCharacteresAmount = 0;
                return;
            }
            ProcessCharacter(messageArray[i], i, "");
            gathered.Append(charResult);
            if (i == messageArray.Length - 1) ShowGathered();
        }
        currentIndex = messageArray.Length;
        typing = false;
        GameEvents.EndPhrase(true);
    }

    /// <summary>Handles one raw character; its visible output (if any) is left in <see cref="charResult"/>.</summary>
    public void ProcessCharacter(char currentChar, int index, string processedChars)
    {
        charResult = processedChars;
        if (currentChar == '<' && !processingTag)
        {
            processingTag = true;
            if (waitingCloseTag)
            {
                // The open stretch's closing tag begins: what this step typed goes into the stretch first.
                ShowGathered();
                gathered.Clear();
                taggedPhrase = "";
                waitingCloseTag = false;
                openedTag = false;
            }
            else openedTag = !waitingCloseNotRichTag;
        }
        if (processingTag)
        {
            tagCharacteresAmount++;
            if (openedTag) openTag.Append(currentChar);
            if (currentChar == '>')
            {
                processingTag = false;
                if (openedTag)
                {
                    tagCharacteresAmount = 0;
                    currentOpenTag = openTag.ToString();
                    if (ProcessOpenTag())
                    {
                        Display(display + gathered.ToString());
                        gathered.Clear();
                        currentCloseTag = GetCloseTag(index);
                        textBeforeTaggedPhrase = display + currentOpenTag;
                        waitingCloseTag = true;
                    }
                    currentOpenTag = "";
                    openTag.Clear();
                }
                else
                {
                    ProcessCloseTag();
                    currentCloseTag = "";
                    textBeforeTaggedPhrase = "";
                    tagCharacteresAmount = 0;
                }
            }
            return;
        }
        charResult = currentChar.ToString();
    }

    /// <summary>Reads an opening tag: a speed tag sets the rate and is not shown; any other opens a rich-text stretch (true).</summary>
    public bool ProcessOpenTag()
    {
        tagType = currentOpenTag.Split('=');
        if (tagType[0] == SpeedTag)
        {
            var n = tagType.Length > 1 ? tagType[1].TrimEnd('>') : "";
            if (!jumpingPhrase && float.TryParse(n, NumberStyles.Float, CultureInfo.InvariantCulture, out float cps) && cps > 0f) speed = 1f / cps;
            currentNotRichTag = SpeedCloseTag;
            waitingCloseNotRichTag = true;
            return false;
        }
        return true;
    }

    /// <summary>The first "&lt;…&gt;" after the tag that ends at <paramref name="index"/>; "" when there is none.</summary>
    public string GetCloseTag(int index)
    {
        closedTag = "";
        int start = Array.IndexOf(messageArray, '<', index + 1);
        if (start < 0) return closedTag;
        int end = Array.IndexOf(messageArray, '>', start);
        if (end < 0) return closedTag;
        closedTag = new string(messageArray, start, end - start + 1);
        return closedTag;
    }

    /// <summary>A closing tag: the speed tag's brings back the normal rate.</summary>
    public void ProcessCloseTag()
    {
        if (currentNotRichTag == SpeedCloseTag)
        {
            if (!jumpingPhrase) speed = 1f / charPerSecond;
            waitingCloseNotRichTag = false;
            currentNotRichTag = "";
        }
    }

    public void ResetValues()
    {
        speedCounter = 0f;
        typing = false;
        jumpingPhrase = true;
        ClearTagState();
    }

    private void ClearTagState()
    {
        processingTag = openedTag = waitingCloseTag = waitingCloseNotRichTag = false;
        tagCharacteresAmount = 0;
        currentOpenTag = currentCloseTag = textBeforeTaggedPhrase = taggedPhrase = currentNotRichTag = "";
        openTag.Clear();
        gathered.Clear();
    }

    /// <summary>The gathered characters go to the container; inside an open stretch the stretch is shown with its closing tag.</summary>
    private void ShowGathered()
    {
        result = gathered.ToString();
        if (waitingCloseTag)
        {
            taggedPhrase += result;
            Display(textBeforeTaggedPhrase + taggedPhrase + currentCloseTag);
        }
        else Display(display + result);
        gathered.Clear();
    }

    /// <summary>The phrase with its rich-text tags and without the speed tags.</summary>
    public static string WithoutSpeedTags(string text)
    {
        var sb = new StringBuilder(text.Length);
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                int end = text.IndexOf('>', i);
                if (end > 0)
                {
                    var tag = text.AsSpan(i, end - i + 1);
                    if (tag.StartsWith(SpeedTag + "=") || tag.SequenceEqual(SpeedCloseTag)) { i = end + 1; continue; }
                }
            }
            sb.Append(text[i++]);
        }
        return sb.ToString();
    }
}
