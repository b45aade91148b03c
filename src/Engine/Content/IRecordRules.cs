namespace Nocturne.Engine.Content;

/// <summary>A record type with rules beyond the values of its fields, checked once a file's record is bound.</summary>
internal interface IRecordRules
{
    /// <summary>Throws <see cref="InvalidOperationException"/> naming the broken rule.</summary>
    void CheckRules();
}
