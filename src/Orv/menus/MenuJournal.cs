using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>
/// Pages of text, one shown at a time. Page numbers count from 1; every way of choosing a page keeps it inside the
/// pages there are, so a number of 0 or below shows the first page.
/// </summary>
public class MenuJournal : MenuElement
{
    public List<JournalPage> pages = new();
    /// <summary>The page shown, counted from 1.</summary>
    public int showPage = 1;

    public MenuJournal() => isClickable = false;

    public int PageCount => pages.Count;

    /// <summary>The page shown, or none when the journal is empty.</summary>
    public JournalPage? CurrentPage => pages.Count == 0 ? null : pages[Math.Clamp(showPage, 1, pages.Count) - 1];

    public override string GetLabel(int slot, int languageNumber) => CurrentPage?.text ?? "";

    /// <summary>Shows page <paramref name="page"/> (from 1), kept inside the pages there are.</summary>
    public void SetPage(int page) => showPage = pages.Count == 0 ? 1 : Math.Clamp(page, 1, pages.Count);

    public override bool CanBeShifted(Orv_ShiftInventory direction, bool loop = false)
    {
        if (pages.Count <= 1) return false;
        if (loop) return true;
        return direction == Orv_ShiftInventory.ShiftNext ? showPage < pages.Count : showPage > 1;
    }

    public override void Shift(Orv_ShiftInventory direction, int amount) => Shift(direction, amount, false);

    /// <summary>Turns <paramref name="amount"/> pages, wrapping round the ends when <paramref name="loop"/>.</summary>
    public void Shift(Orv_ShiftInventory direction, int amount, bool loop)
    {
        if (pages.Count == 0) return;
        int step = direction == Orv_ShiftInventory.ShiftNext ? amount : -amount;
        int before = showPage;
        int next = showPage + step;
        if (loop) next = ((next - 1) % pages.Count + pages.Count) % pages.Count + 1;
        SetPage(next);
        if (showPage != before) KickStarter.eventManager?.Call_OnMenuElementShift(this, direction);
    }

    /// <summary>
    /// Adds a page before page <paramref name="pageNumber"/> (from 1; -1 adds after the last, and numbers outside the
    /// pages are kept to the ends). With <paramref name="onlyIfNew"/>, a page whose line or text is already there is not
    /// added again. Returns whether a page was added.
    /// </summary>
    public bool AddPage(JournalPage page, bool onlyIfNew, int pageNumber = -1)
    {
        if (onlyIfNew)
            foreach (JournalPage p in pages)
                if ((page.lineID >= 0 && p.lineID == page.lineID) || (page.lineID < 0 && p.text == page.text)) return false;
        int index = pageNumber == -1 ? pages.Count : Math.Clamp(pageNumber, 1, pages.Count + 1) - 1;
        pages.Insert(index, page);
        // The page shown stays the same page.
        if (pages.Count > 1 && index < showPage) showPage++;
        SetPage(showPage);
        KickStarter.eventManager?.Call_OnModifyJournalPage(this, page, index, true);
        return true;
    }

    /// <summary>Removes page <paramref name="pageNumber"/> (from 1; -1 is the last). A number outside the pages warns and removes nothing.</summary>
    public bool RemovePage(int pageNumber)
    {
        if (pageNumber == -1) pageNumber = pages.Count;
        if (pageNumber < 1 || pageNumber > pages.Count)
        {
            OrvDebug.LogWarning("Cannot remove page " + SaveText.Int(pageNumber) + " of the journal '" + title + "': it has " + SaveText.Int(pages.Count) + " page" + (pages.Count == 1 ? "" : "s") + ".");
            return false;
        }
        JournalPage page = pages[pageNumber - 1];
        pages.RemoveAt(pageNumber - 1);
        if (pageNumber < showPage) showPage--;
        SetPage(showPage);
        KickStarter.eventManager?.Call_OnModifyJournalPage(this, page, pageNumber - 1, false);
        return true;
    }

    public void RemoveAllPages()
    {
        while (pages.Count > 0)
        {
            JournalPage page = pages[^1];
            pages.RemoveAt(pages.Count - 1);
            KickStarter.eventManager?.Call_OnModifyJournalPage(this, page, pages.Count, false);
        }
        showPage = 1;
    }

    protected override Vector2 GetSlotSize(Menu menu, float maxWidth, float scale)
    {
        if (sizeType != Orv_SizeType.Automatic) return base.GetSlotSize(menu, maxWidth, scale);
        TextLayout l = SlotLayout(0, GetLabel(0, 0), fontSize * scale, maxWidth);
        return new Vector2(maxWidth, MathF.Max(l.Height, fontSize * scale * 1.2f));
    }

    public override void Draw(Menu menu, float alpha, float scale)
    {
        base.Draw(menu, alpha, scale);
        DrawSlotText(area, SlotLayout(0, GetLabel(0, 0), fontSize * scale, area.width), fontColor, alpha, 0f);
    }

    public override MenuElement Copy()
    {
        var copy = (MenuJournal)base.Copy();
        copy.pages = new List<JournalPage>(pages.Count);
        foreach (JournalPage p in pages) copy.pages.Add(new JournalPage { lineID = p.lineID, text = p.text });
        return copy;
    }
}
