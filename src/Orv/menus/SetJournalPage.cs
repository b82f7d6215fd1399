namespace Orv;

/// <summary>Which page a journal is set to.</summary>
public enum SetJournalPage
{
    FirstPage = 0,
    LastPage = 1,
    SetHere = 2,
}
