// Message records and their enumerations are nested in ComponentMessenger; the whole system
// names them unqualified.
global using static WordGame.ComponentMessenger;
