using System.Numerics;

namespace TenFronts.Engine.UI;

/// <summary>One entry of a <see cref="Dropdown"/>.</summary>
public sealed record DropdownOption(string Text, Sprite? Image = null);

/// <summary>
/// A closed field showing the selected option; a click opens a list of all options above everything else,
/// a click on an option selects it and closes the list, a click outside closes it.
/// </summary>
/// <remarks>
/// The list is built on opening as a separate top-most canvas (same scaling as the dropdown's canvas) in the
/// dropdown's scene, and destroyed on closing. Its look comes from the properties below.
/// </remarks>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    private int _value;
    private SceneObject? _list;

    public List<DropdownOption> Options { get; private set; } = new();

    /// <summary>Runs with the new index when the selection changes (not for <see cref="SetValueWithoutNotify"/>).</summary>
    public UiEvent<int> OnValueChanged { get; private set; } = new();

    /// <summary>Shows the selected option's text.</summary>
    public Text? CaptionText { get; set; }

    /// <summary>Shows the selected option's image, when options have images.</summary>
    public Image? CaptionImage { get; set; }

    public float ItemHeight { get; set; } = 44f;
    public int MaxVisibleItems { get; set; } = 6;
    /// <summary>Font size of the list's rows; 0 uses the caption's size (24 without a caption).</summary>
    public float ItemFontSize { get; set; }
    public Color ListColor { get; set; } = Color.Hex(0x1E2530);
    public Color ItemColor { get; set; } = Color.Hex(0x2A3240);
    public Color SelectedItemColor { get; set; } = Color.Hex(0x3D7BD9);
    public Color ItemTextColor { get; set; } = Color.White;

    /// <summary>True while the list is open.</summary>
    public bool IsExpanded => _list != null;

    /// <summary>Index of the selected option (0 when there are none). Setting clamps and notifies on change.</summary>
    public int Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(int value) => Set(value, notify: false);

    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (var t in texts) Options.Add(new DropdownOption(t ?? ""));
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<DropdownOption> options)
    {
        foreach (var o in options) if (o != null) Options.Add(o);
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        Options.Clear();
        _value = 0;
        RefreshShownValue();
    }

    /// <summary>Shows the selected option in the caption.</summary>
    public void RefreshShownValue()
    {
        var option = _value >= 0 && _value < Options.Count ? Options[_value] : null;
        if (CaptionText is { IsDestroyed: false }) CaptionText.Content = option?.Text ?? "";
        if (CaptionImage is { IsDestroyed: false })
        {
            CaptionImage.Sprite = option?.Image;
            CaptionImage.Enabled = option?.Image != null;
        }
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        if (IsExpanded) Hide(); else Show();
    }

    /// <summary>Opens the list (does nothing without options).</summary>
    public void Show()
    {
        if (IsExpanded || Options.Count == 0 || !IsActiveAndEnabled) return;
        var ownerCanvas = RectTransform.Canvas;
        var scene = SceneObject.Scene;
        if (ownerCanvas is null || scene is null) return;

        var root = scene.CreateObject(SceneObject.Name + " List");
        root.AddUnscaledCanvas(ownerCanvas.SortOrder + 30000);
        if (ownerCanvas.SceneObject.GetComponent<CanvasScaler>() is { } scaler)
        {
            var copy = root.AddComponent<CanvasScaler>();
            copy.Mode = scaler.Mode;
            copy.ScaleFactor = scaler.ScaleFactor;
            copy.ReferenceResolution = scaler.ReferenceResolution;
            copy.MatchWidthOrHeight = scaler.MatchWidthOrHeight;
            copy.MinimumSize = scaler.MinimumSize;
        }
        _list = root;

        // a click anywhere outside the list closes it
        var blocker = root.CreateStretched("Blocker").SceneObject;
        blocker.AddImage(Color.Clear);
        blocker.AddComponent<DropdownCloser>().Owner = this;

        var field = RectTransform.CanvasRect;
        int shown = Math.Clamp(MaxVisibleItems, 1, Options.Count);
        float height = shown * ItemHeight;
        var canvasSize = ownerCanvas.Size;
        bool below = field.Y - height >= 0 || field.Y > canvasSize.Y - field.YMax;

        var panel = root.CreateRect("Panel", Vector2.Zero, below ? new Vector2(field.X, field.Y) : new Vector2(field.X, field.YMax),
            new Vector2(field.Width, height), pivot: below ? new Vector2(0, 1) : Vector2.Zero).SceneObject;
        panel.AddImage(ListColor);
        var scroll = panel.AddComponent<ScrollRect>();
        scroll.Horizontal = false;

        var contentRt = panel.CreateRect("Content", new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, Options.Count * ItemHeight));
        contentRt.AnchorMin = new Vector2(0, 1);
        contentRt.AnchorMax = Vector2.One;
        var content = contentRt.SceneObject;
        scroll.Content = contentRt;

        for (int i = 0; i < Options.Count; i++)
        {
            var itemRt = content.CreateRect("Item " + i, new Vector2(0.5f, 1), new Vector2(0, -i * ItemHeight), new Vector2(-4, ItemHeight - 2));
            itemRt.AnchorMin = new Vector2(0, 1);
            itemRt.AnchorMax = Vector2.One;
            var item = itemRt.SceneObject;
            item.AddImage(i == _value ? SelectedItemColor : ItemColor);
            var pick = item.AddComponent<DropdownItem>();
            pick.Owner = this;
            pick.Index = i;
            // the keyboard starts on the chosen option
            if (i == _value) World.Ui.Focus.Focus(pick);

            var label = item.CreateStretched("Label", new Vector2(16, 0), Vector2.Zero);
            var text = label.SceneObject.AddText(Options[i].Text, ItemFontSize > 0 ? ItemFontSize : CaptionText?.FontSize ?? 24f,
                TextAnchor.MiddleLeft, ItemTextColor);
            text.HorizontalOverflow = HorizontalWrap.Overflow;
            if (CaptionText != null) { text.Font = CaptionText.Font; text.Bold = CaptionText.Bold; }
        }
        // show the selected option when the list scrolls
        if (Options.Count > shown)
            scroll.VerticalNormalizedPosition = 1f - Math.Clamp((float)_value / (Options.Count - shown), 0f, 1f);
    }

    /// <summary>Closes the list.</summary>
    public void Hide()
    {
        if (_list is null) return;
        var list = _list;
        _list = null;
        if (!list.IsDestroyed)
        {
            list.SetActive(false);
            World.Destroy(list);
        }
    }

    internal void Choose(int index)
    {
        Hide();
        Value = index;
    }

    protected internal override void OnDisable()
    {
        Hide();
        base.OnDisable();
    }

    protected internal override void OnCloned(Component original)
    {
        var src = (Dropdown)original;
        OnValueChanged = src.OnValueChanged.Copy();
        _list = null;
    }

    private void Set(int value, bool notify)
    {
        int v = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
        if (v == _value) { RefreshShownValue(); return; }
        _value = v;
        RefreshShownValue();
        if (notify) OnValueChanged.Invoke(v, this);
    }
}

/// <summary>One option row of an open dropdown list.</summary>
internal sealed class DropdownItem : Selectable, IPointerClickHandler
{
    public Dropdown? Owner;
    public int Index;

    public void OnPointerClick(PointerEventData e)
    {
        if (Owner is { IsDestroyed: false } owner && IsInteractable()) owner.Choose(Index);
    }
}

/// <summary>The full-screen catcher behind an open dropdown list.</summary>
internal sealed class DropdownCloser : Component, IPointerClickHandler
{
    public Dropdown? Owner;

    public void OnPointerClick(PointerEventData e) => Owner?.Hide();
}
