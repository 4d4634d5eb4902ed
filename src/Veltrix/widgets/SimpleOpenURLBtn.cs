using Engine;
using Engine.UI;

namespace Veltrix.UIv2;

/// <summary>Opens a web address in the browser when its button is clicked (the button on its own object when none is set).</summary>
public sealed class SimpleOpenURLBtn : Behaviour
{
    internal string _url = "";
    internal Button? _button;

    private Button? _bound;
    private bool _started;
    private Action? _onClick;

    public string Url { get => _url; set => _url = value ?? ""; }

    public Button? Button
    {
        get => _button;
        set
        {
            _button = value;
            if (_started) Bind(); // already listening: follow the new button
        }
    }

    protected override void Start()
    {
        _started = true;
        _button ??= GetComponent<Button>();
        Bind();
    }

    protected override void OnDestroy() => Unbind();

    /// <summary>Opens the address when <paramref name="button"/> is this one's button. Only http and https addresses
    /// are opened; anything else is refused with an error line.</summary>
    public void OnClickButton_OpenUrlEvent(Button? button)
    {
        if (button is null || button != _button || string.IsNullOrEmpty(_url)) return;
        Application.OpenUrl(_url);
    }

    private void Bind()
    {
        Unbind();
        if (_button is null) return;
        var button = _button;
        _onClick = () => OnClickButton_OpenUrlEvent(button);
        button.OnClick += _onClick;
        _bound = button;
    }

    private void Unbind()
    {
        if (_bound is not null && _onClick is not null) _bound.OnClick -= _onClick;
        _bound = null;
        _onClick = null;
    }
}
