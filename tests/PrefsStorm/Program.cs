// Placeholder: the preference-store storm writer used by the crash-safety test.
return 0;
