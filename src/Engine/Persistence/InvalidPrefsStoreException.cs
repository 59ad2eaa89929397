namespace JungleJaws.Engine.Persistence;

/// <summary>prefs.db opened as a database but is not one of our stores (foreign tables, bad rows).</summary>
internal sealed class InvalidPrefsStoreException(string reason) : Exception(reason);
