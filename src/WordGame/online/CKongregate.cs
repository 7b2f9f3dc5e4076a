namespace WordGame;

/// <summary>Store-portal placeholder: a manager with only its start step.</summary>
public sealed class CKongregate : CSingleton<CKongregate>
{
    public bool m_Enable = true;
}
