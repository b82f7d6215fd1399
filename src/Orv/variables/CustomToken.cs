namespace Orv;

/// <summary>A replacement for the text "[token:ID]" in displayed text.</summary>
public class CustomToken
{
    public int ID;
    public string replacementText = "";

    public CustomToken() { }

    public CustomToken(int id, string text)
    {
        ID = id;
        replacementText = text;
    }
}
