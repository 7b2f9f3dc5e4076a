namespace WordGame;

public partial class CScrollViewer
{
    /// <summary>What the viewer tells the scene about its rows.</summary>
    public sealed class CMessages
    {
        /// <summary>Sent with "row id,previous row id" when a row is clicked.</summary>
        public MessageData? m_OnItemClicked;

        /// <summary>Sent with the row id when a row starts being dragged.</summary>
        public MessageData? m_OnItemDragStart;

        /// <summary>Sent when the dragged row is let go.</summary>
        public MessageData? m_OnItemDragRelease;

        /// <summary>Sent after every layout.</summary>
        public List<MessageData> m_OnItemsUpdates = new();

        /// <summary>Not sent.</summary>
        public List<MessageData> m_OnScrollViewHideMessages = new();

        /// <summary>Sent (with the row as sender) when a row is selected.</summary>
        public List<MessageData> m_OnItemSelectedMessages = new();

        /// <summary>Sent (with the row as sender) when a row is deselected.</summary>
        public List<MessageData> m_OnItemDeSelectedMessages = new();
    }
}
