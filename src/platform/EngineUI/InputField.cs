using System.Globalization;
using System.Numerics;
using System.Text;
using Grimbolt.Engine;

namespace Grimbolt.EngineUI;

/// <summary>
/// A one-line text field. A press in it selects it for editing and puts the caret at the press; a
/// drag selects. While it is selected it takes the typed characters and the editing keys:
/// Backspace and Delete, Left and Right (with Shift to select), Home and End, Ctrl+A to select all,
/// Ctrl+C, Ctrl+X and Ctrl+V with the system clipboard, Enter to finish. Text is kept composed
/// (NFC), so a letter and its accents are one character however they were typed or pasted, and the
/// caret never stops inside a letter. Line breaks that arrive (a pasted block) become spaces.
/// The text is drawn by textComponent from the left of its area, cut off at its edges and shifted
/// to keep the caret in view; placeholder shows while the text is empty.
/// </summary>
public sealed class InputField : Selectable, IUpdateSelectedHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDrawHook, ILayoutController
{
    private string value = "";
    private int caret;
    private int anchor;
    private bool focused;
    private float blinkStart;
    private int[] boundaries = [0];
    private float[] widths = [0f];
    private float measuredSize = -1f;
    private float scrollX;
    private Text? textValue;

    public Text? textComponent
    {
        get => textValue;
        set
        {
            textValue = value;
            ShowText();
        }
    }

    /// <summary>Shown instead of the text while the text is empty.</summary>
    public Graphic? placeholder { get; set; }

    public string text
    {
        get => value;
        set => SetText(value, notify: true);
    }

    /// <summary>The field can be selected, its text selected and copied, but not changed by the keyboard.</summary>
    public bool readOnly { get; set; }

    /// <summary>
    /// The most characters typing and pasting can bring the text to; 0 for no limit. What does not
    /// fit is left out, so a huge paste never makes a field that is too long to edit or draw.
    /// </summary>
    public int characterLimit { get; set; }

    /// <summary>How many characters the last typing or paste left out because of characterLimit.</summary>
    public int droppedCharacters { get; private set; }

    /// <summary>Whether the field is being edited (it is the selected element).</summary>
    public bool isFocused => focused;

    /// <summary>Where the caret is, in characters of text; setting it also empties the selection.</summary>
    public int caretPosition
    {
        get => caret;
        set
        {
            caret = anchor = Snap(value);
            ResetBlink();
        }
    }

    public string selectedText => value[SelectionStart..SelectionEnd];

    /// <summary>Caret blinks per second; 0 keeps it lit.</summary>
    public float caretBlinkRate { get; set; } = 0.85f;

    /// <summary>In canvas units.</summary>
    public float caretWidth { get; set; } = 2f;

    public Color selectionColor { get; set; } = new(0.66f, 0.81f, 1f, 0.75f);

    /// <summary>Called after every change of the text, with the new text.</summary>
    public TextEvent onValueChanged { get; } = new();

    /// <summary>Called when editing ends (Enter, a press elsewhere, deselection), with the text.</summary>
    public TextEvent onEndEdit { get; } = new();

    private int SelectionStart => Math.Min(caret, anchor);
    private int SelectionEnd => Math.Max(caret, anchor);
    private bool HasSelection => caret != anchor;

    /// <summary>Starts editing, as a press on the field does; the caret goes to the end.</summary>
    public void ActivateInputField() => Select();

    /// <summary>Ends editing: onEndEdit runs and the field is no longer selected.</summary>
    public void DeactivateInputField()
    {
        var events = EventSystem.For(GameObject.Engine);
        if (events.currentSelectedGameObject == GameObject) events.SetSelectedGameObject(null);
    }

    protected internal override void Awake()
    {
        base.Awake();
        ShowText();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
    }

    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        if (focused) return;
        focused = true;
        caret = anchor = value.Length;
        ResetBlink();
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        base.OnDeselect(eventData);
        if (!focused) return;
        focused = false;
        anchor = caret;
        onEndEdit.Invoke(value);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!focused) return;
        caret = anchor = IndexAt(eventData.position);
        ResetBlink();
    }

    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        if (!focused) return;
        caret = IndexAt(eventData.position);
        ResetBlink();
    }

    public void OnEndDrag(PointerEventData eventData) { }

    public void OnUpdateSelected(BaseEventData eventData)
    {
        if (!focused || !IsInteractable()) return;
        var input = GameObject.Engine.Input;
        var keys = input.Keys;
        for (var i = 0; i < keys.Count && focused; i++) HandleKey(keys[i]);
        if (focused && !readOnly && input.TypedText.Length > 0) Insert(input.TypedText);
    }

    // ---- Editing ----

    private void HandleKey(KeyPress key)
    {
        ResetBlink();
        switch (key.Key)
        {
            case KeyCode.Backspace when !readOnly:
                if (HasSelection) DeleteSelection();
                else if (caret > 0) Delete(Previous(caret), caret);
                break;
            case KeyCode.Delete when !readOnly:
                if (HasSelection) DeleteSelection();
                else if (caret < value.Length) Delete(caret, Next(caret));
                break;
            case KeyCode.LeftArrow:
                MoveCaret(key.Shift ? Previous(caret) : HasSelection ? SelectionStart : Previous(caret), key.Shift);
                break;
            case KeyCode.RightArrow:
                MoveCaret(key.Shift ? Next(caret) : HasSelection ? SelectionEnd : Next(caret), key.Shift);
                break;
            case KeyCode.Home:
                MoveCaret(0, key.Shift);
                break;
            case KeyCode.End:
                MoveCaret(value.Length, key.Shift);
                break;
            case KeyCode.A when key.Control:
                anchor = 0;
                caret = value.Length;
                break;
            case KeyCode.C when key.Control:
                Copy();
                break;
            case KeyCode.X when key.Control:
                Copy();
                if (!readOnly) DeleteSelection();
                break;
            case KeyCode.V when key.Control && !readOnly:
                Paste();
                break;
            case KeyCode.Return:
                DeactivateInputField();
                break;
        }
    }

    private void MoveCaret(int to, bool extend)
    {
        caret = to;
        if (!extend) anchor = to;
    }

    private void Copy()
    {
        if (!HasSelection) return;
        try
        {
            GameObject.Engine.Host.SetClipboardText(selectedText);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Copying to the clipboard");
        }
    }

    /// <summary>
    /// Puts the clipboard's text in place of the selection; an empty or unreadable clipboard changes nothing.
    /// </summary>
    private void Paste()
    {
        string? pasted;
        try
        {
            pasted = GameObject.Engine.Host.GetClipboardText();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Reading the clipboard");
            return;
        }
        if (!string.IsNullOrEmpty(pasted)) Insert(pasted);
    }

    private void Insert(string typed)
    {
        var clean = Fit(Clean(typed).Normalize(NormalizationForm.FormC));
        if (clean.Length == 0) return;
        var head = (value[..SelectionStart] + clean).Normalize(NormalizationForm.FormC);
        var whole = (head + value[SelectionEnd..]).Normalize(NormalizationForm.FormC);
        Replace(whole, head.Length);
    }

    /// <summary>What of the inserted text fits under characterLimit, cut between letters.</summary>
    private string Fit(string clean)
    {
        droppedCharacters = 0;
        if (characterLimit <= 0) return clean;
        var room = Math.Max(0, characterLimit - (value.Length - (SelectionEnd - SelectionStart)));
        if (clean.Length <= room) return clean;
        var starts = StringInfo.ParseCombiningCharacters(clean);
        var cut = 0;
        foreach (var start in starts)
        {
            if (start > room) break;
            cut = start;
        }
        droppedCharacters = clean.Length - cut;
        Log.Warning($"Text field {Name}: {droppedCharacters} characters left out, it holds at most {characterLimit}");
        return clean[..cut];
    }

    private void DeleteSelection()
    {
        if (HasSelection) Delete(SelectionStart, SelectionEnd);
    }

    private void Delete(int from, int to)
    {
        var whole = (value[..from] + value[to..]).Normalize(NormalizationForm.FormC);
        Replace(whole, from);
    }

    private void Replace(string whole, int caretAt)
    {
        SetText(whole, notify: true);
        caret = anchor = Snap(caretAt);
    }

    private void SetText(string? text, bool notify)
    {
        var clean = Clean(text ?? "").Normalize(NormalizationForm.FormC);
        if (clean == value) return;
        value = clean;
        measuredSize = -1f;
        boundaries = TextElementStarts(value);
        caret = Snap(caret);
        anchor = Snap(anchor);
        ShowText();
        if (notify) onValueChanged.Invoke(value);
    }

    /// <summary>
    /// Control characters go; line breaks become spaces (none at the ends), as the field holds one line.
    /// </summary>
    private static string Clean(string text)
    {
        var lines = text.Replace("\r\n", "\n").Replace('\r', '\n').Trim('\n');
        if (!lines.Any(Unwanted)) return lines;
        var built = new StringBuilder(lines.Length);
        foreach (var c in lines)
        {
            if (c == '\n') built.Append(' ');
            else if (!Unwanted(c)) built.Append(c);
        }
        return built.ToString();
    }

    private static bool Unwanted(char c) => c == '\n' || (char.IsControl(c) && c != '\t');

    // ---- Characters and positions ----

    private static int[] TextElementStarts(string text)
    {
        var starts = StringInfo.ParseCombiningCharacters(text);
        var all = new int[starts.Length + 1];
        starts.CopyTo(all, 0);
        all[^1] = text.Length;
        return all;
    }

    /// <summary>The nearest character boundary at or before the index.</summary>
    private int Snap(int index)
    {
        index = Math.Clamp(index, 0, value.Length);
        var at = Array.BinarySearch(boundaries, index);
        return at >= 0 ? index : boundaries[Math.Max(0, ~at - 1)];
    }

    private int Previous(int index)
    {
        var at = Array.BinarySearch(boundaries, index);
        return at > 0 ? boundaries[at - 1] : 0;
    }

    private int Next(int index)
    {
        var at = Array.BinarySearch(boundaries, index);
        return at >= 0 && at < boundaries.Length - 1 ? boundaries[at + 1] : value.Length;
    }

    /// <summary>Widths (canvas units) of the text up to each character boundary, measured once per text.</summary>
    private float[] Widths()
    {
        var size = textValue?.fontSize ?? 0f;
        if (measuredSize == size && widths.Length == boundaries.Length) return widths;
        measuredSize = size;
        widths = new float[boundaries.Length];
        for (var i = 1; i < boundaries.Length; i++)
        {
            var element = value[boundaries[i - 1]..boundaries[i]];
            widths[i] = widths[i - 1] + Text.Measure(element, size);
        }
        return widths;
    }

    private float WidthTo(int index)
    {
        var at = Array.BinarySearch(boundaries, index);
        return at >= 0 ? Widths()[at] : 0f;
    }

    /// <summary>The character boundary nearest to a screen point along the line.</summary>
    private int IndexAt(Vector2 screenPoint)
    {
        if (textValue == null) return value.Length;
        var area = textValue.rectTransform.ScreenRect;
        var perUnit = MathF.Abs(textValue.rectTransform.LocalToScreen.M11);
        if (perUnit <= 0f) return value.Length;
        var x = (screenPoint.X - area.xMin) / perUnit + scrollX;
        var w = Widths();
        var best = 0;
        for (var i = 1; i < w.Length; i++)
        {
            if (MathF.Abs(w[i] - x) < MathF.Abs(w[best] - x)) best = i;
        }
        return boundaries[best];
    }

    private void ResetBlink() => blinkStart = GameObject.Engine.Clock.UnscaledTime;

    private bool CaretLit()
    {
        if (caretBlinkRate <= 0f) return true;
        var period = 1f / caretBlinkRate;
        var t = GameObject.Engine.Clock.UnscaledTime - blinkStart;
        return t % period < period / 2f;
    }

    private void ShowText()
    {
        if (textValue != null)
        {
            textValue.text = value;
            textValue.ClipToRect = true;
            textValue.ScrollX = scrollX;
        }
        if (placeholder != null) placeholder.Enabled = value.Length == 0;
    }

    // ---- Layout and drawing ----

    /// <summary>
    /// Shifts the line so the caret stays inside the text's area, and no further than the text needs.
    /// </summary>
    void ILayoutController.ApplyLayout()
    {
        if (textValue == null) return;
        var visible = textValue.rectTransform.rect.width;
        var total = Widths()[^1];
        if (total <= visible || visible <= 0f)
        {
            scrollX = 0f;
        }
        else
        {
            var caretX = WidthTo(caret);
            if (focused && caretX - scrollX > visible) scrollX = caretX - visible;
            if (focused && caretX < scrollX) scrollX = caretX;
            scrollX = Math.Clamp(scrollX, 0f, total - visible);
        }
        textValue.ScrollX = scrollX;
    }

    void IDrawHook.BeforeChildren(in UIDrawContext context)
    {
        if (!focused || !HasSelection || !TryLine(out var area, out var perUnit, out var bottom, out var height)) return;
        var x0 = area.xMin + (WidthTo(SelectionStart) - scrollX) * perUnit;
        var x1 = area.xMin + (WidthTo(SelectionEnd) - scrollX) * perUnit;
        var box = Rect.MinMaxRect(new Vector2(x0, bottom), new Vector2(x1, bottom + height)).Intersect(area);
        context.FillRect(box, selectionColor);
    }

    void IDrawHook.AfterChildren(in UIDrawContext context)
    {
        if (!focused || HasSelection || !CaretLit() || !TryLine(out var area, out var perUnit, out var bottom, out var height)) return;
        var x = area.xMin + (WidthTo(caret) - scrollX) * perUnit;
        var w = MathF.Max(1f, caretWidth * perUnit);
        var box = new Rect(x - w / 2f, bottom, w, height).Intersect(new Rect(area.x - w, area.y, area.width + 2 * w, area.height));
        context.FillRect(box, textValue!.color);
    }

    /// <summary>The text's screen area and its line's bottom and height in pixels.</summary>
    private bool TryLine(out Rect area, out float perUnit, out float bottom, out float height)
    {
        area = default;
        perUnit = bottom = height = 0f;
        if (textValue == null || !textValue.IsActiveAndEnabled) return false;
        var toScreen = textValue.rectTransform.LocalToScreen;
        area = textValue.rectTransform.rect.Transformed(toScreen);
        perUnit = MathF.Abs(toScreen.M11);
        height = textValue.fontSize * MathF.Abs(toScreen.M22);
        bottom = textValue.FirstLineCentreY(area, height, 1) - height / 2f;
        return !area.isEmpty;
    }
}
