namespace Nocturne.Engine.UI;

/// <summary>Something that takes typed text while it has the keyboard focus.</summary>
internal interface ITextEntry
{
    void Type(int codePoint);
    void Backspace();
    void Submit();
    void Cancel();
}
