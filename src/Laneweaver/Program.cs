// placeholder: the app work fills this in
return 0;
