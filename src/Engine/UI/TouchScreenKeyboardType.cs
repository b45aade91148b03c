/*
 * Default applies when Open is called without a type.
 */
namespace Nocturne.Engine.UI;

public enum TouchScreenKeyboardType
{
    Default,
    ASCIICapable,
    NumbersAndPunctuation,
    URL,
    NumberPad,
    PhonePad,
    NamePhonePad,
    EmailAddress,
}
