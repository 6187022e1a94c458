/*
 * Digits build up in a string that is compared with the code set by Config after each accepted
 * click, so there is no confirm step.
 */
using Murkhouse.Engine.Core;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.GameLayer;

/// <summary>A password pad of up to six digits; entering the code runs <see cref="SuccessCallback"/>.</summary>
public sealed class InputPassword : MonoBase
{
    public const int MaxDigits = 6;
    public const string EmptyText = "-----";

    public Text? TxtPassword;
    public CallbackList SuccessCallback = new();

    string _code = "";
    string _inputCode = "";

    public void Config(string code)
    {
        _code = code;
        _inputCode = "";
        Show(EmptyText);
    }

    public void OnClick(int number)
    {
        if (_inputCode.Length >= MaxDigits || number is < 0 or > 9) return;
        // The cast matters: '0' + 7 is the int 55, which would be appended as "55" instead of "7".
        _inputCode += (char)('0' + number);
        Show(_inputCode);
        // Compares the whole entry: with code 123, typing 9123 does not match until cleared and
        // retyped.
        if (_inputCode == _code) SuccessCallback.Invoke();
    }

    public void OnClickClear() => Config(_code);

    void Show(string text)
    {
        if (Component.Exists(TxtPassword)) TxtPassword.text = text;
    }
}
